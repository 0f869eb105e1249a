using System.Globalization;
using Limberland.Engine;
using Limberland.Engine.Storage;
using Limberland.Game.Services;

namespace Limberland.Game.Economy;

/// <summary>
/// The coin wallet, the only writer of the balance. The balance lives in the settings store alone
/// (the component keeps nothing), so every wallet gives the same answers; callers go through
/// <see cref="Instance"/>. Spending is always <see cref="IsEnought"/> then <see cref="Substruct"/>.
/// </summary>
public sealed class CoinsManager : Component
{
    public const string KeyCoins = "_cns";

    public const int MaxCoins = 99999;

    // Kept by the running world, so that worlds side by side each have their own.
    private static readonly RuntimeLocal<Action?> TheCoinsChanged = new();
    private static readonly RuntimeLocal<Action?> TheNotEnough = new();
    private static readonly RuntimeLocal<CoinsManager?> TheInstance = new();

    /// <summary>The first live wallet.</summary>
    public static CoinsManager? Instance { get => TheInstance.Value; private set => TheInstance.Value = value; }

    /// <summary>Raised after every <see cref="Add"/> and <see cref="Substruct"/>, also when the value did not change.</summary>
    public static event Action CoinsChanged { add => TheCoinsChanged.Value += value; remove => TheCoinsChanged.Value -= value; }

    /// <summary>Raised by every <see cref="IsEnought"/> that fails.</summary>
    public static event Action NotEnought { add => TheNotEnough.Value += value; remove => TheNotEnough.Value -= value; }

    /// <summary>
    /// The stored balance, 0 when absent. A stored value outside 0 to <see cref="MaxCoins"/> (a damaged or
    /// edited store) is reported and read as the nearest value in range, so the balance is never negative.
    /// </summary>
    public int coins
    {
        get
        {
            int stored = StoredSettings.ReadInt(KeyCoins, 0);
            int value = Math.Clamp(stored, 0, MaxCoins);
            if (value != stored)
            {
                StoredSettings.ReportRejected(KeyCoins, Show(stored), $"a balance from 0 to {Show(MaxCoins)}", Show(value));
            }

            return value;
        }
    }

    public void Add(int amount) => Store((long)coins + amount);

    /// <summary>Takes coins; an amount above the balance leaves 0 (test with <see cref="IsEnought"/> first).</summary>
    public void Substruct(int amount) => Store((long)coins - amount);

    /// <summary>Whether the balance covers <paramref name="price"/>; when not, raises <see cref="NotEnought"/>.</summary>
    public bool IsEnought(int price)
    {
        if (coins >= price)
        {
            return true;
        }

        TheNotEnough.Value?.Invoke();
        return false;
    }

    protected override void Awake()
    {
        if (Instance is { IsDestroyed: false })
        {
            GameObject.DestroyImmediate(GameObject);
            return;
        }

        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private static void Store(long value)
    {
        Settings.SetInt(KeyCoins, (int)Math.Clamp(value, 0, MaxCoins));
        TheCoinsChanged.Value?.Invoke();
    }

    private static string Show(int value) => value.ToString(CultureInfo.InvariantCulture);
}
