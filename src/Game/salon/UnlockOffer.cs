using System.Globalization;
using Engine;
using Engine.Graphics;
using Engine.UI;
using Game.Shell;

namespace Game.Salon;

/// <summary>
/// The salon's pop-up for a locked design or ink when the player has the coins for it: watch a video, or pay
/// the price shown; the close button leaves it locked.
/// </summary>
public sealed class UnlockOffer : Component
{
    public MenuManager? menuManager;
    /// <summary>The item's picture on the pop-up; a design shows its picture, an ink its colour.</summary>
    public Image? itemPicture;
    public Label? priceText;
    public Sprite? inkPicture;

    private SalonItemMenu? _menu;

    /// <summary>The menu whose item waits, while the offer is open.</summary>
    public SalonItemMenu? Menu => _menu;

    /// <summary>Opens the offer for item <paramref name="index"/> of <paramref name="menu"/>.</summary>
    public void Offer(SalonItemMenu menu, int index)
    {
        _menu = menu;
        if (priceText != null) priceText.Text = menu.Price.ToString(CultureInfo.InvariantCulture);
        if (itemPicture != null)
        {
            if (menu is DecorationsMenuScript designs && index < designs.tattoos.Length)
            {
                itemPicture.Sprite = designs.tattoos[index];
                itemPicture.Color = Color.White;
            }
            else if (menu is InkMenuScript inks && index < inks.InkColors.Length)
            {
                itemPicture.Sprite = inkPicture;
                itemPicture.Color = inks.InkColors[index];
            }
        }
        menuManager?.ShowPopUpMenu(Owner);
    }

    public void ButtonVideoClicked()
    {
        SoundManager.Instance?.Play_ButtonClick();
        var menu = _menu;
        Close();
        menu?.WatchVideoForWaitingItem();
    }

    public void ButtonCoinsClicked()
    {
        var menu = _menu;
        Close();
        if (menu != null && !menu.BuyWaitingItem())
            menuManager?.ShowPopUpMessage("Not enough coins", "Collect the daily reward to earn more coins.");
    }

    private void Close()
    {
        _menu = null;
        menuManager?.ClosePopUpMenu(Owner);
    }
}
