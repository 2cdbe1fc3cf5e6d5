using System.Collections;
using System.Globalization;
using Wriggle.Engine.Core;
using Wriggle.Engine.Graphics;
using Wriggle.Engine.Services;
using Wriggle.Engine.Timing;
using Wriggle.Game.Diagnostics;
using Wriggle.Game.Storage;

namespace Wriggle.Game.Ads;

/// <summary>
/// The own cross-promotion provider: offers the next catalogue entry as a rewarded video once its
/// poster is downloaded and its rest is over, shows it through the presenter and records the outcome.
/// </summary>
public sealed class BannerMy : BANNER
{
    public const string states_path = "ads_states";
    /// <summary>Downloads of one poster address per run; after these it is given up until the next run.</summary>
    public const int MaxPosterTries = 3;

    /// <summary>The clock the rests are measured on; tests fix it.</summary>
    internal static Func<DateTime> UtcNow { get => utcNow.Value; set => utcNow.Value = value; }

    private static readonly CarriedValue<Func<DateTime>> utcNow = new(() => DateTime.UtcNow);

    /// <summary>The catalogue given at init (the dispatcher holds the same one).</summary>
    public new RecordAds? recordAds;
    public RecordAdsData? adsNext;
    public Texture2D? adsTexture;
    public bool isShowing;
    public Coroutine? iePrepare;
    public List<RecordAdsState>? adsStates;
    public Action<int>? onShowComplete;

    private readonly Dictionary<string, int> posterTries = new();

    public override void init(RecordAds? ads)
    {
        if (ads == null) return;
        recordAds = ads;
        // Read back so that rests carry over from one run to the next.
        if (adsStates == null)
        {
            adsStates = XMLStoreClass.LoadFromEncrypted<List<RecordAdsState>>(states_path, out var failure);
            if (adsStates == null) DamagedFile.KeepAside(XMLStoreClass.getPath() + states_path, failure);
        }
        Prepare();
    }

    public override bool hasRewardedVideo()
    {
        if (isShowing || adsNext == null) return false;
        if (adsTexture == null)
        {
            // A poster that failed to arrive is fetched again at the next chance to show.
            Prepare();
            return false;
        }
        var state = AdsRotation.FindState(adsStates, adsNext.ads_id);
        if (state == null) return true;
        var now = UtcNow();
        return (AdsRotation.ShowDate(adsNext, state, now) - now).TotalSeconds <= 0;
    }

    public override void showRewardedVideo(Action<int>? onComplete)
    {
        onShowComplete = onComplete;
        if (adsNext != null) Show();
    }

    /// <summary>Chooses the next entry and downloads its poster unless it is held already.</summary>
    public void Prepare()
    {
        if (recordAds == null) return;
        adsNext = AdsRotation.GetNextAds(recordAds, adsStates, AdsSettings.APP_ID, UtcNow());
        if (adsNext == null || iePrepare is { IsRunning: true }) return;
        if (adsTexture != null && adsTexture.name == adsNext.pic_url) return;
        adsTexture = null;
        // An entry without a poster address is never ready: nothing is fetched for it.
        var url = adsNext.pic_url;
        if (string.IsNullOrEmpty(url)) return;
        int tries = posterTries.GetValueOrDefault(url);
        if (tries >= MaxPosterTries) return;
        posterTries[url] = tries + 1;
        iePrepare = StartCoroutine(DownloadPoster(url));
    }

    private IEnumerator DownloadPoster(string url)
    {
        WebResult? result = null;
        Web.Get(url, r => result = r, AdsSettings.PictureTimeout, AdsSettings.PictureMaxBytes);
        yield return new WaitUntil(() => result != null);
        if (!result!.Ok)
        {
            iePrepare = null;
            yield break;
        }
        var decoding = Texture2D.DecodeAsync(result.Bytes, url);
        yield return new WaitUntil(() => decoding.IsCompleted);
        iePrepare = null;
        var (picture, error) = decoding.Result;
        if (picture == null) Log.Warning("BannerMy: the poster " + url + " is not shown: " + error);
        adsTexture = picture;
    }

    private void Show()
    {
        isShowing = true;
        BannerMyShowController.Show(adsNext!, adsTexture, OnPlayComplete);
    }

    private void OnPlayComplete(bool clicked)
    {
        isShowing = false;
        var shown = adsNext;
        if (shown != null)
        {
            var had = AdsRotation.FindState(adsStates, shown.ads_id);
            var state = new RecordAdsState { ads_id = shown.ads_id, clicked = clicked, date = UtcNow().ToFileTimeUtc() };
            Analytics.SendEvent("MyBanner." + shown.ads_id, !clicked ? "Closed" : had != null ? "Click" : "FirstClick");
            AddState(state);
            SaveStates();
        }
        var callback = onShowComplete;
        onShowComplete = null;
        callback?.Invoke(clicked ? 1 : 0);
        Prepare();
    }

    private void AddState(RecordAdsState state)
    {
        adsStates ??= new List<RecordAdsState>();
        var held = AdsRotation.FindState(adsStates, state.ads_id);
        if (held == null)
        {
            adsStates.Add(state);
            return;
        }
        held.date = state.date;
        held.clicked = state.clicked;
    }

    private void SaveStates()
    {
        var now = UtcNow();
        foreach (var s in adsStates!)
        {
            var since = now - AdsRotation.FromFileTime(s.date);
            Log.Debug("{ads_id=" + s.ads_id + ", clicked=" + (s.clicked ? "True" : "False") + ", date="
                + s.date.ToString(CultureInfo.InvariantCulture) + ", mins=" + since.Minutes.ToString(CultureInfo.InvariantCulture)
                + ", secs=" + since.Seconds.ToString(CultureInfo.InvariantCulture) + "}");
        }
        try
        {
            XMLStoreClass.SaveToEncrypted(adsStates, states_path);
        }
        catch (StorageException e)
        {
            Log.Error(e.Message + ": " + e.InnerException?.Message);
        }
    }
}
