using Wriggle.Engine.Core;
using Wriggle.Game.Replay;
using Wriggle.Game.Storage;

namespace Wriggle.Game.Ui;

/// <summary>
/// The "show me" button of the end menus: after <see cref="Misses"/> fails in a row on a level, or as many
/// wins below three stars since its last three-star win, it offers to play the level again beside the ghost of
/// its three-star run. A three-star win there ends the help.
/// </summary>
public sealed class ShowMeOffer : Component
{
    public const int Misses = 3;

    /// <summary>Shows the button when the play just stored for <paramref name="levelId"/>, with <paramref name="stars"/>, calls for it.</summary>
    public void Offer(string levelId, int stars)
    {
        if (stars >= Account.MaxStars) GhostProof.Hide(levelId);
        gameObject.SetActive(IsDue(levelId));
    }

    /// <summary>
    /// Whether the level's player has missed often enough, wants the offer, is not already shown the run,
    /// and the run can be shown.
    /// </summary>
    public static bool IsDue(string levelId)
    {
        if (!Settings.showMe || GhostProof.IsShown(levelId)) return false;
        var result = Account.GetResults(levelId);
        if (result == null || (result.fails_inrow < Misses && result.low_wins < Misses)) return false;
        return GhostProof.Load(levelId) != null;
    }

    /// <summary>What the button does once its menu has closed: the level again, with the three-star run beside it.</summary>
    public static Action ShowThen(string levelId, Action? replay) => () =>
    {
        GhostProof.Show(levelId);
        replay?.Invoke();
    };
}
