using Wriggle.Engine.Core;
using Wriggle.Engine.Graphics;
using Wriggle.Engine.Mathematics;
using Wriggle.Engine.Ui;
using Wriggle.Game.Input;

namespace Wriggle.Game.Ui;

/// <summary>
/// A visible keyboard and pad focus over a panel's buttons: arrows and the d-pad move it over a grid of
/// <see cref="columns"/>, Enter or A clicks the focused button. On a menu it answers while that menu is the
/// top one; on its own (the index) while no menu is open.
/// </summary>
public sealed class MenuFocus : Component
{
    public const float FrameMargin = 10f;

    public List<Button> buttons = new();
    public int columns = 1;
    public int index;
    public Color frameColor = new(1f, 0.82f, 0.15f, 0.6f);
    private GameObject? frame;
    private Menu? menu;
    private bool menuLooked;
    private readonly SwitchScan scan = new();

    /// <summary>The focused button, when it can be used.</summary>
    public Button? Focused => index >= 0 && index < buttons.Count && Usable(buttons[index]) ? buttons[index] : null;

    private Menu? OwnMenu
    {
        get
        {
            if (!menuLooked) { menu = GetComponent<Menu>(); menuLooked = true; }
            return menu;
        }
    }

    private bool Answers => OwnMenu is { } m ? m.isOn && !m.isBusy && Menu.Top == m : Menu.Top == null;

    /// <summary>Moves the focus or clicks; true when a key was used.</summary>
    public bool HandleKeys()
    {
        if (!Answers || buttons.Count == 0) return false;
        if (Focused == null) Move(1);
        if (Storage.Settings.oneSwitch && scan.Step(this)) return true;
        if (Controls.Pressed(Controls.Confirm))
        {
            Focused?.Press();
            return true;
        }
        if (Controls.Pressed(Controls.Down)) return Move(columns);
        if (Controls.Pressed(Controls.Up)) return Move(-columns);
        if (columns > 1 && Controls.Pressed(Controls.Right)) return Move(1);
        if (columns > 1 && Controls.Pressed(Controls.Left)) return Move(-1);
        return false;
    }

    /// <summary>Puts the focus on <paramref name="button"/> when it is one of the buttons.</summary>
    public void Focus(Button? button)
    {
        int i = button == null ? -1 : buttons.IndexOf(button);
        if (i >= 0) index = i;
    }

    /// <summary>Moves on to the next usable button, from the last back to the first.</summary>
    public void Next()
    {
        int start = index;
        for (int n = 1; n <= buttons.Count; n++)
        {
            int i = ((start + n) % buttons.Count + buttons.Count) % buttons.Count;
            if (!Usable(buttons[i])) continue;
            index = i;
            return;
        }
    }

    // Steps to the next usable button in that direction; a step past the edge stays on the last usable one.
    private bool Move(int step)
    {
        int i = index;
        for (int n = 0; n < buttons.Count; n++)
        {
            i += step;
            if (i < 0 || i >= buttons.Count)
            {
                if (Math.Abs(step) > 1) i = Math.Clamp(i, 0, buttons.Count - 1);
                else break;
            }
            if (Usable(buttons[i]))
            {
                index = i;
                return true;
            }
            if (Math.Abs(step) > 1) step = Math.Sign(step);
        }
        if (!Usable(buttons.ElementAtOrDefault(index))) index = buttons.FindIndex(Usable);
        return true;
    }

    private static bool Usable(Button? b) => b.IsAlive() && b.gameObject.activeInHierarchy;

    protected override void Update()
    {
        if (OwnMenu == null) HandleKeys();
        PlaceFrame();
    }

    protected override void OnDisable()
    {
        if (frame.IsAlive()) frame.SetActive(false);
    }

    // The frame lies over the focused button's own picture and under its labels, a little larger than it.
    private void PlaceFrame()
    {
        var target = Answers ? Focused : null;
        if (target == null)
        {
            if (frame.IsAlive() && frame.activeSelf) frame.SetActive(false);
            return;
        }
        if (!frame.IsAlive()) frame = MakeFrame();
        var t = target.GetComponent<RectTransform>();
        var f = frame.GetComponent<RectTransform>();
        if (t == null || f == null) return;
        if (frame.transform.parent != target.transform)
        {
            frame.transform.SetParent(target.transform, false);
            frame.transform.SetAsFirstSibling();
        }
        f.sizeDelta = t.sizeDelta + new Vector2(2 * FrameMargin, 2 * FrameMargin);
        f.anchoredPosition = Vector2.Zero;
        if (!frame.activeSelf) frame.SetActive(true);
    }

    private GameObject MakeFrame()
    {
        var go = new GameObject(name + " Focus");
        go.AddComponent<RectTransform>();
        var image = go.AddComponent<Image>();
        image.sprite = SpriteLibrary.Get("rounded-rect");
        image.color = frameColor;
        image.raycastTarget = false;
        return go;
    }
}
