/*
 * Fetches the ads catalogue for the running world and turns its network ids into ad provider
 * components on the root object. StartLoad runs LoadAdsFromUrl as a coroutine, in which
 * TakeDownload chooses between the download and the local copy, SaveAds falls back to the built-in
 * catalogue, and InitAds reads the ids and adds the providers. These steps share the per-world
 * Catalogue object, reached through the static properties. Their order matters: SaveAds builds the
 * built-in catalogue from the current ids, so it has to run before InitAds clears and refills
 * them.
 */
using System.Collections;
using System.Text;
using Wriggle.Engine.Core;
using Wriggle.Engine.Services;
using Wriggle.Engine.Timing;
using Wriggle.Game.App;
using Wriggle.Game.Storage;

namespace Wriggle.Game.Ads;

// The catalogue download, its local copy and the set-up of the providers from its network ids.
public partial class BANNER
{
    // What a world's start-up took from the catalogue: a new world downloads it again.
    private sealed class Catalogue
    {
        public RecordAds? recordAds;
        public Coroutine? ieLoadAdsFromUrl;
        public bool loadDone;
        /// <summary>
        /// The ids start at the built-in values so that DefaultCatalogue has something to copy when
        /// neither a download nor a local copy is available. TakeIds later overwrites them, all but
        /// the two banner types.
        /// </summary>
        public string? id_Android_app_id = AdsSettings.id_Android_app_id;
        public string? id_Android_banner = AdsSettings.id_Android_banner;
        public string? id_Android_interstitial = AdsSettings.id_Android_interstitial;
        public string? id_Android_rewarded = AdsSettings.id_Android_rewarded;
        public string? id_Android_banner_type = AdsSettings.banner_type;
        public string? id_iOS_app_id = AdsSettings.id_iOS_app_id;
        public string? id_iOS_banner = AdsSettings.id_iOS_banner;
        public string? id_iOS_interstitial = AdsSettings.id_iOS_interstitial;
        public string? id_iOS_rewarded = AdsSettings.id_iOS_rewarded;
        public string? id_iOS_banner_type = AdsSettings.banner_type;
        public string? id_VistraAds_android = AdsSettings.id_VistraAds_android;
        public string? id_VistraAds_iOS = AdsSettings.id_VistraAds_iOS;
    }

    private static readonly WorldLocal<Catalogue> catalogue = new(static () => new Catalogue());

    /// <summary>The ads catalogue held for the run, or null.</summary>
    public static RecordAds? recordAds { get => catalogue.Value.recordAds; set => catalogue.Value.recordAds = value; }

    /// <summary>The running catalogue download, or null.</summary>
    public static Coroutine? ieLoadAdsFromUrl { get => catalogue.Value.ieLoadAdsFromUrl; set => catalogue.Value.ieLoadAdsFromUrl = value; }

    /// <summary>
    /// Set once a load has run through TakeDownload and SaveAds, whether the catalogue came from
    /// the server, the disk or the built-in values; it does not mean that the download worked.
    /// </summary>
    private static bool loadDone { get => catalogue.Value.loadDone; set => catalogue.Value.loadDone = value; }

    public static string? id_Android_app_id { get => catalogue.Value.id_Android_app_id; set => catalogue.Value.id_Android_app_id = value; }
    public static string? id_Android_banner { get => catalogue.Value.id_Android_banner; set => catalogue.Value.id_Android_banner = value; }
    public static string? id_Android_interstitial { get => catalogue.Value.id_Android_interstitial; set => catalogue.Value.id_Android_interstitial = value; }
    public static string? id_Android_rewarded { get => catalogue.Value.id_Android_rewarded; set => catalogue.Value.id_Android_rewarded = value; }
    public static string? id_Android_banner_type { get => catalogue.Value.id_Android_banner_type; set => catalogue.Value.id_Android_banner_type = value; }
    public static string? id_iOS_app_id { get => catalogue.Value.id_iOS_app_id; set => catalogue.Value.id_iOS_app_id = value; }
    public static string? id_iOS_banner { get => catalogue.Value.id_iOS_banner; set => catalogue.Value.id_iOS_banner = value; }
    public static string? id_iOS_interstitial { get => catalogue.Value.id_iOS_interstitial; set => catalogue.Value.id_iOS_interstitial = value; }
    public static string? id_iOS_rewarded { get => catalogue.Value.id_iOS_rewarded; set => catalogue.Value.id_iOS_rewarded = value; }
    public static string? id_iOS_banner_type { get => catalogue.Value.id_iOS_banner_type; set => catalogue.Value.id_iOS_banner_type = value; }
    public static string? id_VistraAds_android { get => catalogue.Value.id_VistraAds_android; set => catalogue.Value.id_VistraAds_android = value; }
    public static string? id_VistraAds_iOS { get => catalogue.Value.id_VistraAds_iOS; set => catalogue.Value.id_VistraAds_iOS = value; }

    /// <summary>The catalogue's file name on the server and in the data folder.</summary>
    public static string AdsFileName => AdsSettings.AdsFileName;

    /// <summary>
    /// True only for a coroutine that is still running on the current root. A routine left over
    /// from another root does not count, so a stale handle cannot pass for a load in progress.
    /// </summary>
    private static bool IsLoading() =>
        ieLoadAdsFromUrl is { IsRunning: true } routine && ROOT.Instance != null && routine.Owner == ROOT.Instance;

    private static void StartLoad()
    {
        var root = ROOT.Instance;
        if (root == null)
        {
            Log.Warning("BANNER: no root object; ads stay off");
            return;
        }
        ieLoadAdsFromUrl = root.StartCoroutine(LoadAdsFromUrl());
    }

    private static IEnumerator LoadAdsFromUrl()
    {
        // Filled in by the download callback; null means no answer yet, which is what the wait
        // below tests. With the default address it is set before the wait, as a failed result, and
        // the load goes on to the local copy.
        WebResult? result = null;
        var url = AdsSettings.XmlUrl + AdsFileName;
        // A name under ".invalid" never resolves: answering at once keeps offline runs the same every time.
        if (AdsSettings.NeverResolves(url)) result = new WebResult(false, [], "the address never resolves", 0);
        else Web.Get(url, r => result = r, AdsSettings.CatalogueTimeout, AdsSettings.CatalogueMaxBytes);
        yield return new WaitUntil(() => result != null);
        TakeDownload(result!);
        // From here a catalogue is held, even if the download and the local copy both failed, so
        // InitAds has entries to read ids from.
        SaveAds();
        loadDone = true;
        ieLoadAdsFromUrl = null;
        InitAds();
    }

    /// <summary>
    /// Settles which catalogue is held after a download attempt: the download if it can be read and
    /// stored, else one already held, else the local copy. May leave none, which SaveAds then makes
    /// good.
    /// </summary>
    private static void TakeDownload(WebResult result)
    {
        // Each step that runs replaces this reason with its own: a failed request keeps the web
        // error, unreadable text gives the reader's reason, and a failed write gives the message
        // from WriteLocalCopy.
        string? failure = result.Error;
        // Read before it replaces the copy: a download that is no catalogue must not cost the copy of an earlier run.
        if (result.Ok && XMLStoreClass.ReadEncrypted(typeof(RecordAds), result.Text, out failure) is RecordAds downloaded
            && WriteLocalCopy(result.Text, out failure))
            recordAds = downloaded;
        // Also true when the download failed but a catalogue was already held; that one stays and
        // the local copy is not read over it.
        if (recordAds != null)
        {
            Log.Debug(". . . . . . BANNER data load complete: SUCCESS");
            return;
        }
        Log.Debug(". . . . . . BANNER data load complete: FAIL (" + failure + ")");
        recordAds = XMLStoreClass.LoadFromEncrypted<RecordAds>(AdsFileName, out var localFailure);
        if (recordAds != null) return;
        Log.Debug("BANNER: no local catalogue copy either (" + localFailure + ")");
        // Has to come before SaveAds, which writes the built-in catalogue under the same file
        // name.
        DamagedFile.KeepAside(XMLStoreClass.getPath() + AdsFileName, localFailure);
    }

    /// <summary>
    /// Stores the text as it was received, still encrypted, so LoadFromEncrypted can read it in a
    /// later run. Input/output and access errors become false plus a reason; any other exception
    /// reaches the caller.
    /// </summary>
    private static bool WriteLocalCopy(string text, out string? failure)
    {
        failure = null;
        try
        {
            var path = XMLStoreClass.getPath() + AdsFileName;
            OwnPlace.Prepare(path, AppPaths.DataDirectory);
            // The encoding is made with false so that no byte order mark is put before the text.
            AtomicFile.WriteAllBytes(path, new UTF8Encoding(false).GetBytes(text));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failure = "the catalogue copy could not be written: " + e.Message;
            Log.Warning("BANNER: " + failure);
            return false;
        }
    }

    /// <summary>Makes the built-in catalogue when none is held, and writes the held one to the data folder.</summary>
    public static void SaveAds()
    {
        recordAds ??= DefaultCatalogue();
        try
        {
            // After a good download this writes the parsed catalogue again under the name
            // WriteLocalCopy has just used.
            XMLStoreClass.SaveToEncrypted(recordAds, AdsFileName);
        }
        catch (StorageException e)
        {
            // The copy only spares a download; the ads work without it.
            Log.Error(e.Message + ": " + e.InnerException?.Message);
        }
    }

    /// <summary>
    /// One entry holding the ids in force at the time of the call. TakeIds clears the ids and reads
    /// them back from the entries, so an id not copied here ends up null, as the rewarded ids do.
    /// </summary>
    private static RecordAds DefaultCatalogue() => new()
    {
        ads =
        [
            new RecordAdsData
            {
                id_Android_app_id = id_Android_app_id,
                id_Android_banner = id_Android_banner,
                id_Android_interstitial = id_Android_interstitial,
                id_Android_banner_type = id_Android_banner_type,
                id_iOS_app_id = id_iOS_app_id,
                id_iOS_banner = id_iOS_banner,
                id_iOS_interstitial = id_iOS_interstitial,
                id_iOS_banner_type = id_iOS_banner_type,
                id_VistraAds_android = id_VistraAds_android,
                id_VistraAds_iOS = id_VistraAds_iOS,
            },
        ],
    };

    /// <summary>Takes the network ids from the catalogue and adds the providers to the root.</summary>
    public static void InitAds()
    {
        // Without a catalogue the ids keep their present values. They are taken before the root is
        // checked, so they change even when no provider can be added.
        if (recordAds?.ads != null) TakeIds(recordAds.ads);
        var root = ROOT.Instance;
        if (root == null)
        {
            Log.Warning("BANNER: no root object for the ad providers");
            return;
        }
        InitMyAds(root.gameObject);
        InitVistraAds(root.gameObject);
        InitAdMob(root.gameObject);
    }

    // The last applicable entry that sets an id wins; banner types never come from the catalogue.
    private static void TakeIds(List<RecordAdsData> entries)
    {
        // Cleared first so that built-in ids do not mix with the catalogue's: an id that no
        // applicable entry sets stays null, and its network may then not be set up.
        id_Android_app_id = id_Android_banner = id_Android_interstitial = id_Android_rewarded = null;
        id_iOS_app_id = id_iOS_banner = id_iOS_interstitial = id_iOS_rewarded = null;
        id_VistraAds_android = id_VistraAds_iOS = null;
        foreach (var e in entries)
        {
            if (e == null || !e.AppliesTo(AdsSettings.APP_ID)) continue;
            // Only null counts as not set. Entries giving "a", null, "b" end with "b"; "a", null
            // end with "a"; but "a" followed by an empty string ends with the empty string.
            id_Android_app_id = e.id_Android_app_id ?? id_Android_app_id;
            id_Android_banner = e.id_Android_banner ?? id_Android_banner;
            id_Android_interstitial = e.id_Android_interstitial ?? id_Android_interstitial;
            id_Android_rewarded = e.id_Android_rewarded ?? id_Android_rewarded;
            id_iOS_app_id = e.id_iOS_app_id ?? id_iOS_app_id;
            id_iOS_banner = e.id_iOS_banner ?? id_iOS_banner;
            id_iOS_interstitial = e.id_iOS_interstitial ?? id_iOS_interstitial;
            id_iOS_rewarded = e.id_iOS_rewarded ?? id_iOS_rewarded;
            id_VistraAds_android = e.id_VistraAds_android ?? id_VistraAds_android;
            id_VistraAds_iOS = e.id_VistraAds_iOS ?? id_VistraAds_iOS;
        }
    }

    private static void InitMyAds(GameObject root)
    {
        Log.Debug("BANNER: InitMyAds");
        // One provider at a time: a repeated InitAds leaves the present one as it is and does not
        // hand it the newer catalogue.
        if (myAds.HasValue) return;
        var provider = root.AddComponent<BannerMy>();
        myAds.Set(provider);
        provider.init(recordAds);
    }

    private static void InitVistraAds(GameObject root)
    {
        Log.Debug("InitVistraAds");
        if (vistraAds.HasValue) return;
        // Both ids are null in the built-in settings, so this provider appears only when a
        // catalogue entry supplies one.
        if (string.IsNullOrEmpty(id_VistraAds_android) && string.IsNullOrEmpty(id_VistraAds_iOS)) return;
        var provider = root.AddComponent<BannerVistraAds>();
        vistraAds.Set(provider);
        provider.init(id_VistraAds_android);
    }

    private static void InitAdMob(GameObject root)
    {
        Log.Debug("InitAdMob");
        if (id_Android_app_id == null) return;
        // An app id alone is not enough; at least one ad unit must be named too.
        if (string.IsNullOrEmpty(id_Android_banner) && string.IsNullOrEmpty(id_Android_interstitial) && string.IsNullOrEmpty(id_Android_rewarded))
            return;
        // Once per run: a second set-up in the same world keeps the adapter it has.
        if (interstitial.HasValue || rewarded.HasValue || root.GetComponent<BannerAdmob>() != null) return;
        var provider = root.AddComponent<BannerAdmob>();
        provider.init(id_Android_app_id, id_Android_interstitial, id_Android_rewarded);
        // One adapter can fill both slots, each only if its id is set: the built-in ids fill the
        // interstitial slot and leave the rewarded one empty. A banner id alone adds the adapter
        // but fills neither, which is why the check above also looks for the component on the
        // root.
        if (id_Android_interstitial != null) interstitial.Set(provider);
        if (id_Android_rewarded != null) rewarded.Set(provider);
    }

    /// <summary>Forgets the catalogue, the providers and the ids, back to the built-in values; for tests.</summary>
    internal static void Reset()
    {
        // Brings back the built-in ids through the field initialisers of a new Catalogue. The
        // frequency cap and the provider slots are kept apart from it and need their own resets.
        catalogue.Renew();
        AdsFrequencyCap.Reset();
        myAds.Set(null);
        interstitial.Set(null);
        vistraAds.Set(null);
        rewarded.Set(null);
    }
}
