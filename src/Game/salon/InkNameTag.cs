using Engine;
using Engine.UI;

namespace Game.Salon;

/// <summary>Shows an ink's name while the pointer is over its button or presses it, so inks are not told apart by hue alone.</summary>
public class InkNameTag : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    public string inkName = "";
    public Label? nameLabel;

    private static InkNameTag? s_shown;

    public void OnPointerEnter(PointerEventData e) => Show();
    public void OnPointerDown(PointerEventData e) => Show();
    public void OnPointerExit(PointerEventData e) => Hide();
    public void OnPointerUp(PointerEventData e) { }

    private void Show()
    {
        if (nameLabel == null) return;
        nameLabel.Text = inkName;
        nameLabel.Owner.SetActive(true);
        s_shown = this;
    }

    private void Hide()
    {
        if (nameLabel == null || s_shown != this) return;
        nameLabel.Owner.SetActive(false);
        s_shown = null;
    }

    protected override void OnDisable() => Hide();

    internal static void ResetStatics() => s_shown = null;
}
