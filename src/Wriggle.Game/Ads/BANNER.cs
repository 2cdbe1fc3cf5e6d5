using Wriggle.Game.SceneFx;

namespace Wriggle.Game.Ads;

/// <summary>Base of the ad providers and the static ad facade.</summary>
public class BANNER : ObjBase
{
    /// <summary>Brings up the ad dispatcher.</summary>
    public static void Init(bool showBanner) { }
}
