using System.Globalization;
using Wriggle.Engine.Core;
using Wriggle.Engine.Services;
using Wriggle.Engine.Ui;
using Wriggle.Game.App;
using Wriggle.Game.Storage;

namespace Wriggle.Game.Ui;

/// <summary>One level tile of the index: its number, its stars, greyed and locked while the level is locked; a tap on a locked one says what opens it.</summary>
public sealed class IndexItem : Component
{
    public const float LockedAlpha = 0.3f;

    public Text? textLevel;
    public List<GameObject> starsIcons = new();
    public CanvasGroup? canvasGroup;
    public GameObject? lockIcon;
    public Action<string>? onTap;
    public string level_id = "";

    public void Set(string level_id)
    {
        this.level_id = level_id;
        if (textLevel.IsAlive()) textLevel.text = (GameLevels.GetLevelIndex(level_id) + 1).ToString(CultureInfo.InvariantCulture);
        SetStars(Account.GetStars(level_id), Account.GetAssistedStars(level_id));
        bool open = Account.IsLevelAvailable(level_id);
        if (canvasGroup.IsAlive()) canvasGroup.alpha = open ? 1 : LockedAlpha;
        if (lockIcon.IsAlive()) lockIcon.SetActive(!open);
    }

    /// <summary>Shows <paramref name="stars"/> stars, the last <paramref name="assisted"/> of them smaller: reached only with assists.</summary>
    public void SetStars(int stars, int assisted = 0)
    {
        for (int i = 0; i < starsIcons.Count; i++)
        {
            if (!starsIcons[i].IsAlive()) continue;
            starsIcons[i].SetActive(i < stars);
            float scale = i >= stars - assisted ? AssistedStarScale : 1f;
            starsIcons[i].transform.localScale = new Vector3(scale, scale, 1f);
        }
    }

    /// <summary>The size of a star only assisted runs reached, to the size of the others.</summary>
    public const float AssistedStarScale = 0.6f;

    public void OnTap()
    {
        Log.Debug(name + " OnTap");
        if (!Account.IsLevelAvailable(level_id)) LockedNote.Instance?.Show(level_id);
        onTap?.Invoke(level_id);
    }
}
