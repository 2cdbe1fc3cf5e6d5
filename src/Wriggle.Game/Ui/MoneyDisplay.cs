using System.Globalization;
using Wriggle.Engine.Animation;
using Wriggle.Engine.Core;
using Wriggle.Engine.Services;
using Wriggle.Engine.Ui;
using Wriggle.Game.Storage;

namespace Wriggle.Game.Ui;

/// <summary>A money counter that can follow the account by itself and pulses when its value grows.</summary>
public sealed class MoneyDisplay : Component
{
    /// <summary>Every display alive, in creation order; a destroyed one leaves, as it would keep its whole world.</summary>
    private static readonly WorldLocal<List<MoneyDisplay>> perWorld = new(static () => new List<MoneyDisplay>());

    /// <summary>The running world's displays (none without a world).</summary>
    public static List<MoneyDisplay> items_registered => perWorld.ValueOrNull ?? [];

    public Text? textCount;
    public Currency currency = Currency.Ingame;
    public GameObject? hideOnZero;
    public Animator? animator;
    public string triggerAdd = "pulse";
    public bool syncWithAccount;
    /// <summary>
    /// Starts at -1 so that a first value of 0 still counts as a change and gets written; being a
    /// rise, it also sets the pulse trigger.
    /// </summary>
    public int currentValue = -1;

    protected override void Awake()
    {
        if (items_registered.Contains(this)) Log.Error(name + " already registered");
        else items_registered.Add(this);
    }

    protected override void Start()
    {
        if (syncWithAccount) SyncWithAccount();
    }

    protected override void OnDestroy() => items_registered.Remove(this);

    protected override void Update()
    {
        if (syncWithAccount) SyncWithAccount();
    }

    public void SyncWithAccount() => SetValue(Account.GetMoney(), false);

    public void SetValue(Money? money, bool anyway)
    {
        if (money == null)
        {
            Log.Error("money is null in " + name);
            return;
        }
        // A currency outside the three named ones reads as 0, which also switches hideOnZero off.
        int value = currency switch
        {
            Currency.Real => money.real,
            Currency.Special => money.special,
            Currency.Ingame => money.ingame,
            _ => 0,
        };
        SetValue(value, anyway);
    }

    public void SetValue(int value, bool anyway)
    {
        if (value != currentValue || anyway)
        {
            if (currentValue < value && animator.IsAlive()) animator.SetTrigger(triggerAdd);
            currentValue = value;
            if (textCount.IsAlive()) textCount.text = value.ToString(CultureInfo.InvariantCulture);
        }
        // Stands outside the change check, so an object switched on elsewhere is hidden again at
        // the next call while the value is 0.
        if (hideOnZero.IsAlive()) hideOnZero.SetActive(currentValue > 0);
    }

    /// <summary>Shows a value (for the scenes' controls).</summary>
    public void SetValue(int value) => SetValue(value, false);
}
