/*
 * Measures the list once in OnCreate, taking cell size and gap from the GridLayout or supplying
 * them from its own fields, and derives from them one rest coordinate per item in snapPositions.
 * OnUpdate then works from the content's local position: it finds the item under the viewport,
 * starts a glide once the scroll view is slow and not held, scales the items near the centre,
 * moves the glide on and refreshes the arrows. The arrow handlers go through StepTo, which only
 * sets a target and the lerping flag; the movement itself happens in OnUpdate. Snap indices and
 * item indices run in opposite directions in a column, so RestOf and ItemOfSnap translate between
 * them.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Graphics;
using Engine.UI;

namespace Game.Screens;

/// <summary>
/// Turns a scroll view into a list that always comes to rest with one item centred: lays the items out in
/// one row or column, sizes the viewport to one item, glides onto the nearest item once a fling slows
/// down, scales the centred item up and steps with two arrow buttons. Sits on the list's content object,
/// whose parent is the scroll view; the content's children are the items.
/// </summary>
public sealed class ScrollRectSnapController : Component
{
    /// <summary>
    /// Filled in OnCreate in descending order, one entry per item of listOfCharacters; RestOf
    /// indexes it by item count, so both lists must keep the same length.
    /// </summary>
    public List<float> snapPositions = new();
    /// <summary>
    /// Used only when the layout has no cell size of its own; otherwise overwritten with the
    /// layout's.
    /// </summary>
    public float cellSizeX;
    public float cellSizeY;
    public float spacing;
    /// <summary>Half the item pitch.</summary>
    public float currentCharCheckTemp;
    public Vector3 newLerpPosition;
    private bool lerping;
    /// <summary>Share of the remaining way covered per frame.</summary>
    public float lerpingSpeed = 0.2f;
    private bool holdingRect;
    public float focusedElementScale = 1f;
    public float unfocusedElementsScale = 0.7f;
    public List<SceneObject> listOfCharacters = new();
    public bool horizontalList = true;
    public SceneObject? backwardButton;
    public SceneObject? forwardButton;
    /// <summary>
    /// True for 0.4 seconds after an arrow step; meanwhile further arrow presses are ignored and a
    /// touch does not stop the glide.
    /// </summary>
    private bool buttonPressed;
    public int currentCharacter;

    private ScrollView? _scroll;
    private GridLayout? _layout;

    private int Count => listOfCharacters.Count;
    private float Pitch => 2f * currentCharCheckTemp;

    /// <summary>The content's local coordinate along the list axis.</summary>
    private float P
    {
        get
        {
            var lp = Owner.LocalPosition;
            return horizontalList ? lp.X : lp.Y;
        }
    }

    /// <summary>Rest coordinate of item i (a column's snap list runs from the last item to the first).</summary>
    private float RestOf(int i) => horizontalList ? snapPositions[i] : snapPositions[Count - 1 - i];

    /// <summary>
    /// With three items in a column, snap 0 is item 2: the content has to stand highest to show its
    /// last item.
    /// </summary>
    private int ItemOfSnap(int j) => horizontalList ? j : Count - 1 - j;

    protected override void OnCreate()
    {
        currentCharacter = 0;
        lerping = false;
        buttonPressed = false;

        _scroll = Owner.Parent?.GetComponent<ScrollView>();
        _layout = Owner.GetComponent<GridLayout>() ?? Owner.AddComponent<GridLayout>();

        // A size on either axis of the layout wins over the fields. This has to be settled before
        // the pitch and the snap positions are computed from it.
        var cell = _layout.CellSize;
        if (MathF.Abs(cell.X) < 1e-5f && MathF.Abs(cell.Y) < 1e-5f) _layout.CellSize = new Vector2(cellSizeX, cellSizeY);
        else { cellSizeX = cell.X; cellSizeY = cell.Y; }
        Owner.Parent?.Rect?.SetSize(new Vector2(cellSizeX, cellSizeY));

        var gap = _layout.Spacing;
        bool noGap = gap == Vector2.Zero;
        if (horizontalList)
        {
            if (_scroll != null) _scroll.Horizontal = true;
            if (noGap) _layout.Spacing = new Vector2(spacing, 0f);
            else if (gap.X != 0f) spacing = gap.X;
            _layout.FillColumnsFirst = true;
            _layout.Rows = 1;
        }
        else
        {
            if (_scroll != null) _scroll.Horizontal = false;
            if (noGap) _layout.Spacing = new Vector2(0f, spacing);
            else if (gap.Y != 0f) spacing = gap.Y;
            _layout.FillColumnsFirst = false;
            _layout.Columns = 1;
        }

        float cellAlong = horizontalList ? cellSizeX : cellSizeY;
        // Cells of 100 with a gap of 20 give 60 here, so Pitch is 120.
        currentCharCheckTemp = (cellAlong + spacing) * 0.5f;

        snapPositions.Clear();
        foreach (var child in Owner.Children) listOfCharacters.Add(child);
        int n = Count;

        var rt = Owner.Rect;
        float length = cellAlong * n + spacing * (n - 1);
        if (rt != null)
        {
            if (horizontalList)
            {
                rt.SetSize(new Vector2(length, cellSizeY));
                rt.AnchoredPosition = new Vector2(length - 2f * spacing, rt.AnchoredPosition.Y);
            }
            else
            {
                rt.SetSize(new Vector2(cellSizeX, length));
                rt.AnchoredPosition = new Vector2(rt.AnchoredPosition.X, -(length - 2f * spacing));
            }
        }

        if (n == 0) return;
        // Assumes the content is centred on its local position. Three cells of 100 with gaps of 20
        // make a length of 340, so the snaps are 120, 0 and -120.
        snapPositions.Add(length / 2f - cellAlong / 2f);
        for (int j = 1; j < n; j++) snapPositions.Add(snapPositions[j - 1] - (cellAlong + spacing));

        float f = focusedElementScale, u = unfocusedElementsScale;
        listOfCharacters[0].LocalScale = new Vector3(f, f, 1f);
        for (int i = 1; i < n; i++) listOfCharacters[i].LocalScale = new Vector3(u, u, 1f);
    }

    /// <summary>The first snap index whose window holds the content (-1 for none); lower indices win the overlaps.</summary>
    private int FindSnapIndex()
    {
        float p = P, h = currentCharCheckTemp;
        for (int j = 0; j < snapPositions.Count; j++)
        {
            float s = snapPositions[j];
            // With snaps 120, 0, -120 and h = 60, snap 0 holds 59 < p <= 180 and snap 1 holds -61
            // < p <= 60. The extra 1 makes neighbouring windows overlap, so a position on a border
            // still finds an item.
            if (s - h - 1f < p && p <= s + h) return j;
        }
        return -1;
    }

    /// <summary>Makes the item under the viewport the current one; a position outside every window changes nothing.</summary>
    public void SetCurrentCharacter()
    {
        int j = FindSnapIndex();
        if (j >= 0) currentCharacter = ItemOfSnap(j);
    }

    /// <summary>Starts a glide onto the item under the viewport.</summary>
    public void SetLerpPositionToClosestSnapPoint()
    {
        int j = FindSnapIndex();
        if (j < 0) return;
        float s = snapPositions[j];
        // The other axis and z are set to 0, so this glide also draws the content to 0 there,
        // whereas StepTo keeps the other axis where it is.
        newLerpPosition = horizontalList ? new Vector3(s, 0f, 0f) : new Vector3(0f, s, 0f);
        lerping = true;
        currentCharacter = ItemOfSnap(j);
    }

    protected override void OnUpdate()
    {
        int n = Count;
        if (n == 0) return;

        // Making the present position the target ends a running glide in this same frame, because
        // the distance below is then 0; the finger takes over without a pull.
        if ((Input.GetMouseButtonDown(0) || Input.GetMouseButton(0)) && !buttonPressed)
        {
            holdingRect = true;
            SetCurrentCharacter();
            newLerpPosition = Owner.LocalPosition;
        }
        if (Input.GetMouseButtonUp(0)) holdingRect = false;

        float v = _scroll == null ? 0f : horizontalList ? _scroll.Velocity.X : _scroll.Velocity.Y;
        // Without a scroll view the speed counts as 0, so the glide starts as soon as nothing is
        // held. During a glide the other branch keeps recomputing currentCharacter, so after an
        // arrow step it returns to the item being left until the content crosses into the next
        // window.
        if (!lerping && !holdingRect && !float.IsNaN(v) && MathF.Abs(v) < 100f) SetLerpPositionToClosestSnapPoint();
        else SetCurrentCharacter();

        float f = focusedElementScale, u = unfocusedElementsScale;
        int c = currentCharacter;
        for (int i = c - 1; i <= c + 1; i++)
        {
            if (i < 0 || i >= n) continue;
            float d = MathF.Abs(P - RestOf(i));
            // Falls linearly from f at the centre to u one pitch away: with f = 1, u = 0.7 and a
            // pitch of 120, an item 60 off centre gets 0.85.
            float s = MathF.Max(u, MathF.Abs(f - d * (f - u) / Pitch));
            listOfCharacters[i].LocalScale = new Vector3(s, s, 1f);
        }

        if (lerping)
        {
            float t = Math.Clamp(lerpingSpeed, 0f, 1f);
            var lp = Owner.LocalPosition;
            // Each frame covers a share of what remains, so the glide slows down and would not
            // land by itself; within 1 unit it is placed exactly. At 0.2, a way of 120 takes 22
            // frames.
            lp += (newLerpPosition - lp) * t;
            Owner.LocalPosition = lp;
            if (Vector3.Distance(Owner.LocalPosition, newLerpPosition) < 1f)
            {
                Owner.LocalPosition = newLerpPosition;
                // Leftover scroll speed would carry the content off the snap point again.
                if (_scroll != null) _scroll.Velocity = Vector2.Zero;
                lerping = false;
                // The loop above scales only the current item and its neighbours, so items passed
                // in a fling may still have an in-between size.
                for (int i = 0; i < n; i++)
                    if (i != currentCharacter) listOfCharacters[i].LocalScale = new Vector3(u, u, 1f);
            }
        }

        float p = P;
        // The content is still short of the lowest snap by more than half a gap. In a row that
        // means more items ahead; in a column the lowest snap is item 0, so it means items behind,
        // hence the swap below.
        bool first = p > snapPositions[n - 1] + spacing / 2f;
        bool second = p < snapPositions[0] - spacing / 2f;
        var fwd = horizontalList ? first : second;
        var back = horizontalList ? second : first;
        if (forwardButton != null) { if (fwd) SetButtonActive(forwardButton); else SetButtonInactive(forwardButton); }
        if (backwardButton != null) { if (back) SetButtonActive(backwardButton); else SetButtonInactive(backwardButton); }
    }

    public void ForwardButtonPressed()
    {
        if (currentCharacter >= Count - 1 || buttonPressed) return;
        StepTo(currentCharacter + 1);
    }

    public void BackwardButtonPressed()
    {
        if (currentCharacter <= 0 || buttonPressed) return;
        StepTo(currentCharacter - 1);
    }

    /// <summary>
    /// Callers check that the item exists and that no step is locked in. Setting lerping also keeps
    /// OnUpdate from choosing the nearest item as a new target on the way.
    /// </summary>
    private void StepTo(int item)
    {
        buttonPressed = true;
        currentCharacter = item;
        var lp = Owner.LocalPosition;
        float r = RestOf(item);
        newLerpPosition = horizontalList ? new Vector3(r, lp.Y, 0f) : new Vector3(lp.X, r, 0f);
        lerping = true;
        StartRoutine(nameof(ButtonPressed));
    }

    private IEnumerator ButtonPressed()
    {
        yield return new WaitSeconds(0.4f);
        buttonPressed = false;
    }

    /// <summary>Bright and pressable.</summary>
    public void SetButtonActive(SceneObject button) => SetButtonLook(button, 1f, true);

    /// <summary>Dimmed to 0.3 and not pressable.</summary>
    public void SetButtonInactive(SceneObject button) => SetButtonLook(button, 0.3f, false);

    /// <summary>
    /// Replaces the image's whole colour, so any tint becomes white. OnUpdate calls this each frame
    /// through the two methods above, so a look or Interactable value set elsewhere does not last.
    /// </summary>
    private static void SetButtonLook(SceneObject button, float alpha, bool pressable)
    {
        var image = button.GetComponent<Image>();
        if (image != null) image.Color = new Color(1f, 1f, 1f, alpha);
        var b = button.GetComponent<Button>();
        if (b != null) b.Interactable = pressable;
    }
}
