using System.Collections;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Graphics;
using Engine.Services;
using Engine.UI;
using Game.Ads;
using Game.Shell;

namespace Game.Screens;

/// <summary>
/// The strip of client panels on "SelectModel": swiped with coasting, stepped by the Next and Previous
/// arrows, always settling on a whole panel; a press on a panel chooses the centred client.
/// </summary>
public sealed class Carousel : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const float inchToCm = 2.54f;

    private InputBlockGroup? BlockAll;
    private EventSystem? eventSystem;
    private float dragThresholdCM = 0.5f;

    /// <summary>The client panels in model order, equally spaced along x (at least two).</summary>
    public SceneObject[] ItemPanels = [];

    /// <summary>The panel the strip is centred on or moving to.</summary>
    public int ActiveItemNo;

    private bool bDrag;
    private bool bInertia;
    private bool bSnapToPosition;
    private float speedX;
    private float prevX;
    private Vector3 diffPos;
    private Vector3 startPos;
    private float itemDistanceX;

    public Button? Next;
    public Button? Prev;

    /// <summary>The strip, parent of all panels; only its x ever changes.</summary>
    public SceneObject? ContentHolder;

    private Vector3 DragPosition;

    /// <summary>While false the strip ignores drags, buttons and ticks.</summary>
    public bool b_Enabled = true;

    /// <summary>The frame put on the chosen panel.</summary>
    public Sprite? FrameSelected;

    public SceneObject? LimitLeft;
    public SceneObject? LimitRight;

    /// <summary>Uses this dispatcher instead of the scene's "EventSystem" object.</summary>
    public EventSystem? EventSystemOverride { set => eventSystem = value; }

    private int N => ItemPanels.Length;

    /// <summary>Strip x at which item k stands where panel 0 stood at the start.</summary>
    private float R(int k) => startPos.X - itemDistanceX * k;

    private float StripX
    {
        get => ContentHolder!.Position.X;
        set
        {
            var p = ContentHolder!.Position;
            ContentHolder.Position = new Vector3(value, p.Y, p.Z);
        }
    }

    protected override void OnStart()
    {
        var cam = World.MainCamera;
        if (cam != null)
        {
            if (LimitLeft != null) LimitLeft.Position = cam.ViewportToWorldPoint(new Vector3(0f, 0.5f, 100f));
            if (LimitRight != null) LimitRight.Position = cam.ViewportToWorldPoint(new Vector3(1f, 0.5f, 100f));
        }

        GameData.selectedModel = 1;

        BlockAll = FindBlockAll();
        eventSystem ??= SceneLookup.FindComponent<EventSystem>(World, "EventSystem");

        itemDistanceX = ItemPanels[1].Position.X - ItemPanels[0].Position.X;
        startPos = ContentHolder!.Position;

        if (eventSystem != null)
            eventSystem.DragThreshold = (int)(dragThresholdCM * ScreenDpi() / inchToCm);

        ActiveItemNo = GameData.selectedModel - 1;
        int k = ActiveItemNo;

        if (Next != null) Next.Interactable = k < N;
        if (Prev != null) Prev.Interactable = k > 0;
        bInertia = false;
        bSnapToPosition = false;

        var shifted = ContentHolder.Position - (ItemPanels[k].Position - ItemPanels[0].Position);
        ContentHolder.Position = new Vector3(shifted.X, startPos.Y, startPos.Z);
    }

    private float ScreenDpi() => World.Services.Get<IDevice>()?.Dpi ?? World.Screen.Dpi;

    private InputBlockGroup? FindBlockAll() => SceneLookup.FindComponent<InputBlockGroup>(World, "BlockAll");

    private Vector3 PointerWorld(PointerEventData e)
    {
        var cam = World.MainCamera;
        return cam == null ? Vector3.Zero : cam.ScreenToWorldPoint(new Vector3(e.Position, 0f));
    }

    public void OnBeginDrag(PointerEventData e)
    {
        if (!b_Enabled) return;
        bSnapToPosition = false;
        bDrag = true;
        bInertia = false;
        diffPos = PointerWorld(e) - ContentHolder!.Position;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!b_Enabled || !bDrag || bSnapToPosition) return;
        DragPosition = PointerWorld(e) - diffPos;
        prevX = StripX;
        StripX = DragPosition.X;

        int k = ActiveItemNo;
        float x = StripX;
        if (x < R(k) - 2.0f)
        {
            if (k < N - 1) btnNext();
        }
        else if (k > 0 && x > R(k) + 1.0f)
        {
            btnPrevious();
        }
    }

    public void OnEndDrag(PointerEventData e)
    {
        float dt = Time.DeltaTime;
        // A frozen frame has no speed to carry on with.
        speedX = dt > 0f ? (StripX - prevX) / dt : 0f;
        bDrag = false;
        bInertia = !bSnapToPosition;
    }

    protected override void OnFixedUpdate()
    {
        if (!b_Enabled || ContentHolder == null || N < 2) return;
        float dt = Time.FixedDeltaTime;

        if (!bDrag && bInertia)
        {
            prevX = StripX;
            speedX *= 0.92f;
            if (speedX > 0.3f || speedX < -0.3f)
            {
                StripX += speedX * dt;
            }
            else
            {
                bInertia = false;
                bSnapToPosition = true;
            }

            float x = StripX;
            if (x < R(ActiveItemNo) - 2.5f && ActiveItemNo < N - 1) btnNext();
            else if (ActiveItemNo > 0 && x > R(ActiveItemNo) + 1.5f) btnPrevious();
        }

        if (bDrag || bInertia)
        {
            float x = StripX;
            int k = ActiveItemNo;
            if (x > prevX && k == 0 && ItemPanels[0].Position.X > 0.5f)
            {
                StripX = 0.5f;
                bInertia = false;
                bSnapToPosition = true;
            }
            else if (x < prevX && k == N - 1 && ItemPanels[k].Position.X < -0.5f)
            {
                StripX = R(k) - 0.5f;
                bInertia = false;
                bSnapToPosition = true;
            }
        }

        if (bSnapToPosition)
        {
            float x = StripX;
            float f = Math.Clamp(8f * dt, 0f, 1f);
            StripX = x + (R(ActiveItemNo) - x) * f;
        }

        if (!bDrag && !bInertia && !bSnapToPosition) return;

        for (int i = ActiveItemNo - 1; i <= ActiveItemNo + 1; i++)
        {
            if (i < 0 || i > N - 1) continue;
            float x = ItemPanels[i].Position.X;
            float s = x > -3f && x < 3f ? 0.7f + 0.1f * (3f - MathF.Abs(x)) : 0.7f;
            ItemPanels[i].LocalScale = new Vector3(s, s, s);
        }

        if (Next != null) Next.Interactable = ActiveItemNo <= N - 2;
        if (Prev != null) Prev.Interactable = ActiveItemNo > 0;
    }

    /// <summary>Steps to the next client (the Next arrow, or a drag or coast far enough left).</summary>
    public void btnNext()
    {
        if (!b_Enabled || ActiveItemNo > N - 2) return;
        Step(+1);
    }

    /// <summary>Steps to the previous client.</summary>
    public void btnPrevious()
    {
        if (!b_Enabled || ActiveItemNo <= 0) return;
        Step(-1);
    }

    private void Step(int direction)
    {
        ActiveItemNo += direction;
        bInertia = false;
        bSnapToPosition = true;

        if (BlockAll != null) BlockAll.BlocksRaycasts = true;
        StartRoutine(SetBlockAll(0.4f, false));

        SoundManager.StopAndPlay(static s => s.ButtonClick2);
    }

    private IEnumerator SetBlockAll(float time, bool blockRays)
    {
        BlockAll ??= FindBlockAll();
        yield return new WaitSeconds(time);
        if (BlockAll != null) BlockAll.BlocksRaycasts = blockRays;
    }

    /// <summary>Chooses the centred client (the argument is ignored) and leads on to the check-up.</summary>
    public void SelectPanel(int panel)
    {
        AdManager.Inter();

        int k = ActiveItemNo;
        GameData.selectedModel = k;
        GameData.ClearTattoos();

        var item = ItemPanels[k];
        var frame = item.ChildCount > 0 && item.GetChild(0).ChildCount > 0
            ? item.GetChild(0).GetChild(0).GetComponent<Image>()
            : null;
        if (frame != null) frame.Sprite = FrameSelected;
        item.GetComponent<AnimationController>()?.SetBool("bSelected", true);

        BlockClicks.Instance?.SetBlockAll(true);
        b_Enabled = false;

        // Without a sound manager (a scene opened on its own) the choice still goes on.
        SoundManager.Play(static s => s.CheckButton);

        StartRoutine(nameof(LoadNext));
    }

    private IEnumerator LoadNext()
    {
        yield return new WaitSeconds(1f);
        LevelTransition.Instance?.HideSceneAndLoadNext(SceneNames.Hospital);
    }
}
