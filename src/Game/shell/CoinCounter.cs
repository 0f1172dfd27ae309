using System.Globalization;
using Engine;
using Engine.UI;

namespace Game.Shell;

/// <summary>Shows the banked coins on its label; a change counts up (or down) to the new total in about half a second.</summary>
public sealed class CoinCounter : Component
{
    public const float CountSeconds = 0.4f;

    public Label? label;
    private int _shown = -1;
    private float _from, _to, _t = 1f;

    /// <summary>The number on the label now.</summary>
    public int Shown => _shown;

    protected override void OnStart() => Show(CoinBank.Balance(World));

    protected override void OnUpdate()
    {
        int coins = CoinBank.Balance(World);
        if (coins != (int)_to)
        {
            _from = _shown;
            _to = coins;
            _t = 0f;
        }
        if (_t >= 1f) return;
        _t = Math.Min(1f, _t + Time.UnscaledDeltaTime / CountSeconds);
        Show((int)MathF.Round(_from + (_to - _from) * _t));
    }

    private void Show(int coins)
    {
        if (_t >= 1f) _to = _from = coins;
        if (coins == _shown || label == null) return;
        _shown = coins;
        label.Text = coins.ToString("N0", CultureInfo.InvariantCulture);
    }
}
