/*
 * Copies Account.version into the text once, at Start, so a later change to it is not shown.
 */
using Wriggle.Engine.Core;
using Wriggle.Engine.Ui;
using Wriggle.Game.Storage;

namespace Wriggle.Game.Ui;

/// <summary>Shows the build's version text.</summary>
public sealed class DisplayVersion : Component
{
    public Text? textVersion;

    protected override void Start()
    {
        if (textVersion.IsAlive()) textVersion.text = Account.version;
    }
}
