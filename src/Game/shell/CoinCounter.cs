using System.Globalization;
using Engine;
using Engine.UI;

namespace Game.Shell;

/// <summary>Shows the banked coins on its label, following every change.</summary>
public sealed class CoinCounter : Component
{
    public Label? label;
    private int _shown = -1;

    protected override void OnStart() => Refresh();

    protected override void OnUpdate() => Refresh();

    private void Refresh()
    {
        int coins = CoinBank.Balance(World);
        if (coins == _shown || label == null) return;
        _shown = coins;
        label.Text = coins.ToString("N0", CultureInfo.InvariantCulture);
    }
}
