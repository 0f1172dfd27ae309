using Engine;
using Engine.Animation;
using Engine.UI;

namespace Game.Shell;

/// <summary>The pressed look of a button; leaving the button while pressed makes it non-interactable so a release outside does not click.</summary>
public class ButtonControll : Component, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler
{
    public bool changeInteractable = true;
    public bool bPointerIn;
    public bool bPointerUp = true;
    public AnimationController? anim;
    public Button? btn;

    protected override void OnCreate()
    {
        anim ??= GetComponent<AnimationController>();
        btn ??= GetComponent<Button>();
    }

    public void OnPointerDown(PointerEventData e)
    {
        if ((!changeInteractable && btn is { Interactable: false }) || !bPointerUp) return;
        if (btn != null) btn.Interactable = true;
        bPointerIn = true;
        bPointerUp = false;
        anim?.SetBool("bPointerIn", true);
    }

    public void OnPointerUp(PointerEventData e)
    {
        bPointerIn = false;
        bPointerUp = true;
        anim?.SetBool("bPointerIn", false);
    }

    public void OnPointerExit(PointerEventData e)
    {
        // A mouse also leaves buttons it never pressed; only a press that slides off counts.
        if (bPointerUp) return;
        bPointerIn = false;
        anim?.SetBool("bPointerIn", false);
        if (changeInteractable)
        {
            if (btn != null) btn.Interactable = false;
            anim?.SetTrigger("Highlighted");
        }
    }
}
