using System.Collections;
using Wriggle.Engine.Core;
using Wriggle.Engine.Graphics;
using Wriggle.Engine.Scenes;
using Wriggle.Engine.Services;
using Wriggle.Engine.Timing;
using Wriggle.Engine.Ui;
using Wriggle.Engine.Video;
using Wriggle.Game.App;

namespace Wriggle.Game.Ads;

/// <summary>
/// The own ad on screen, made from the "BannerMyShow" resource: plays the entry's video, then shows its
/// poster with a close control; the user follows the store link or closes. Reports once whether the
/// link was followed, and goes.
/// </summary>
public sealed class BannerMyShowController : Component
{
    public const string ResourceName = "BannerMyShow";
    private const float NoVideoWait = 5f;

    private static readonly WorldSlot<BannerMyShowController> instance = new();

    /// <summary>Makes the video of a presenter; tests supply a scripted one. Null uses the resource's player.</summary>
    internal static Func<BannerMyShowController, IAdsVideo?>? VideoFactory { get => videoFactory.Value; set => videoFactory.Value = value; }

    private static readonly CarriedValue<Func<BannerMyShowController, IAdsVideo?>?> videoFactory = new(null);

    /// <summary>The presenter alive now, or null.</summary>
    public static BannerMyShowController? Instance => instance.Value;

    public RawImage? image;
    public VideoPlayer? player;
    public GameObject? buttonClose;
    public RecordAdsData? ads;
    public Texture2D? adsTexture;
    public Action<bool>? onComplete;
    /// <summary>Real time at which to look whether the video has ended; -1 when not watching.</summary>
    public float checkPlayerStopTime = -1;

    private IAdsVideo? video;
    private float videoGiveUpTime = -1;

    /// <summary>Shows an entry with its poster (downloaded first when not given); reports false at once when the resource cannot be made.</summary>
    public static void Show(RecordAdsData ads, Texture2D? adsTexture, Action<bool>? onComplete)
    {
        ROOT.Instance?.CheckEventSystems();
        if (Instance == null)
        {
            try
            {
                var made = EngineRuntime.Current.Scenes.InstantiatePrefab(ResourceName);
                EngineObject.DontDestroyOnLoad(made);
                instance.Set(made.GetComponent<BannerMyShowController>());
                if (Instance == null)
                {
                    Log.Warning(ResourceName + " has no BannerMyShowController");
                    EngineObject.Destroy(made);
                }
            }
            catch (SceneFormatException e)
            {
                Log.Warning(ResourceName + " cannot be shown: " + e.Message);
            }
        }
        if (Instance != null) Instance.Play(ads, adsTexture, onComplete);
        else onComplete?.Invoke(false);
    }

    /// <summary>Plays an entry on this presenter.</summary>
    public void Play(RecordAdsData ads, Texture2D? adsTexture, Action<bool>? onComplete)
    {
        this.ads = ads;
        this.adsTexture = adsTexture;
        this.onComplete = onComplete;
        if (adsTexture != null) ShowAds(ads.video_url, adsTexture);
        else StartCoroutine(DownloadPoster());
    }

    /// <summary>Follows the store link (http and https only), reports true and goes.</summary>
    public void GoTo()
    {
        if (ads != null) UrlOpener.Open(ads.goto_url_android);
        Finish(true);
    }

    /// <summary>Reports false and goes.</summary>
    public void Close() => Finish(false);

    protected override void Update()
    {
        float now = Time.realtimeSinceStartup;
        if (checkPlayerStopTime <= 0 || now <= checkPlayerStopTime) return;
        bool overLimit = videoGiveUpTime > 0 && now >= videoGiveUpTime;
        if (video != null && video.isPlaying && !overLimit)
        {
            checkPlayerStopTime = now + 1;
            return;
        }
        video?.Stop();
        player?.gameObject.SetActive(false);
        image?.gameObject.SetActive(true);
        buttonClose?.SetActive(true);
        checkPlayerStopTime = -1;
        videoGiveUpTime = -1;
    }

    private IEnumerator DownloadPoster()
    {
        var url = ads?.pic_url;
        WebResult? result = null;
        if (string.IsNullOrEmpty(url)) result = new WebResult(false, [], "no poster address", 0);
        else Web.Get(url, r => result = r, AdsSettings.PictureTimeout, AdsSettings.PictureMaxBytes);
        yield return new WaitUntil(() => result != null);
        Texture2D? picture = null;
        if (result!.Ok)
        {
            var decoding = Texture2D.DecodeAsync(result.Bytes, url ?? "");
            yield return new WaitUntil(() => decoding.IsCompleted);
            picture = decoding.Result.texture;
            if (picture == null) Log.Warning(ResourceName + ": the poster " + url + " is not shown: " + decoding.Result.error);
        }
        else if (string.IsNullOrEmpty(url)) Log.Warning(ResourceName + ": the entry has no poster address");
        if (picture == null)
        {
            Close();
            yield break;
        }
        adsTexture = picture;
        ShowAds(ads?.video_url, picture);
    }

    private void ShowAds(string? videoUrl, Texture2D poster)
    {
        if (image != null) image.texture = poster;
        video = VideoFactory?.Invoke(this) ?? (player != null ? new AdsVideoPlayer(player) : null);
        float now = Time.realtimeSinceStartup;
        if (video == null)
        {
            // There is no full-screen movie playback on the desktop: the poster and the close control show at once.
            Log.Warning(ResourceName + ": no video player; showing the poster");
            checkPlayerStopTime = now;
            return;
        }
        checkPlayerStopTime = now + NoVideoWait;
        videoGiveUpTime = now + AdsSettings.VideoMaxSeconds;
        if (player != null)
        {
            player.gameObject.SetActive(true);
            SetSurfaceEnabled(false);
        }
        // Only web addresses from the catalogue are played, never local files.
        video.url = UrlOpener.IsOpenable(videoUrl) ? videoUrl! : "";
        if (video.url.Length == 0)
            Log.Warning(ResourceName + ": the video address '" + videoUrl + "' is refused: only http and https addresses play");
        video.prepareCompleted += OnPrepared;
        if (video.url.Length > 0) video.Prepare();
        image?.gameObject.SetActive(false);
        buttonClose?.SetActive(false);
    }

    private void OnPrepared()
    {
        if (video == null) return;
        SetSurfaceEnabled(true);
        video.Play();
        video.prepareCompleted -= OnPrepared;
        float now = Time.realtimeSinceStartup;
        videoGiveUpTime = now + AdsSettings.VideoMaxSeconds;
        float end = video.frameRate > 0 ? now + (float)(video.frameCount / (double)video.frameRate) : now + NoVideoWait;
        checkPlayerStopTime = Math.Min(end, videoGiveUpTime);
    }

    private void SetSurfaceEnabled(bool on)
    {
        var surface = player?.gameObject.GetComponent<RawImage>();
        if (surface != null) surface.enabled = on;
    }

    private void Finish(bool clicked)
    {
        var report = onComplete;
        onComplete = null;
        video?.Stop();
        if (instance.Value == this) instance.Set(null);
        EngineObject.Destroy(gameObject);
        report?.Invoke(clicked);
    }
}
