using System.Collections;
using Engine;
using Engine.Animation;
using Engine.Graphics;
using Engine.Input;
using Engine.UI;
using Game.Ads;
using Game.Gallery;
using Game.Shell;

namespace Game.Salon.Picture;

/// <summary>
/// The finished picture: the client's body place with the new tattoo on it, a check mark, and the ways
/// on (Next to the next place, Home, More games), plus saving the picture as files for the player.
/// </summary>
public class TattooPicture : Component
{

    /// <summary>Body picture per location (element location − 1), two levels below an object with the state "selected".</summary>
    public Image?[] Tattoos = new Image?[4];
    /// <summary>Four body-place pictures per model: element model × 4 + i shows location i + 1.</summary>
    public Sprite?[] locationModels = [];
    /// <summary>Per location, where the tattoo sits on a man's body.</summary>
    public RawImage?[] TattoosMan = new RawImage?[4];
    /// <summary>Per location, where the tattoo sits on a woman's body.</summary>
    public RawImage?[] TattoosWoman = new RawImage?[4];
    /// <summary>One panel per location; child 6 of child 0 is the check mark.</summary>
    public SceneObject?[] Panels = new SceneObject?[4];
    private AnimationController? animChecked;
    private bool bMan;
    public SceneObject? PupUpMoreGames;
    public MenuManager? menuManager;
    /// <summary>The "Save picture" button, shown only when there is a tattoo to save.</summary>
    public SceneObject? ButtonSavePicture;

    /// <summary>Whether the client is a man (set on the first frame).</summary>
    public bool IsMan => bMan;

    /// <summary>The shown panel's check mark, once the panel is set up.</summary>
    public AnimationController? CheckMark => animChecked;

    // A scene started without a chosen place (straight from the command line) shows the first place bare.
    private static bool PlaceChosen => GameData.selectedLocation is >= 1 and <= 4;
    private static int LocationIndex => PlaceChosen ? GameData.selectedLocation - 1 : 0;

    protected override void OnStart() => StartRoutine(nameof(ShowPicture));

    // Ctrl+S does what the Save button does, whenever a tap on the button would.
    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(Key.S, KeyModifiers.Control) && ShortcutKeys.CanPress(ButtonSavePicture)) ButtonSavePictureClicked();
    }

    private IEnumerator ShowPicture()
    {
        if (GameData.selectedModel < 0) GameData.selectedModel = 0;
        int model = GameData.selectedModel;
        bMan = Clients.IsMan(model);

        for (int i = 0; i < Tattoos.Length; i++)
        {
            var body = Tattoos[i];
            int element = model * 4 + i;
            if (body == null) continue;
            if (element < locationModels.Length) body.Sprite = locationModels[element];
            else Log.Warning($"TattooPicture: no body picture {element} for model {model}");
        }

        Input.MultiTouchEnabled = false;

        int L = LocationIndex;
        for (int k = 0; k < Panels.Length; k++)
        {
            var panel = Panels[k];
            if (k == L)
            {
                panel?.SetActive(true);
                At(TattoosMan, L)?.Owner.SetActive(bMan);
                At(TattoosWoman, L)?.Owner.SetActive(!bMan);
                var shown = At(bMan ? TattoosMan : TattoosWoman, k);
                if (shown != null)
                {
                    var texture = PlaceChosen && k < GameData.UradjeneTetovaze.Length ? GameData.UradjeneTetovaze[k] : null;
                    // An empty texture widget would draw a blank square over the body.
                    shown.Enabled = texture != null;
                    shown.Owner.LocalRotation = GameData.locationRotZ;
                    shown.Owner.LocalScale = 0.8f * GameData.locationScale;
                    // The tattoo stays on the skin: never over the background or the clothing.
                    if (texture != null) SkinClip.ShowOnSkin(shown, texture, At(Tattoos, k));
                    else shown.Texture = null;
                }
                animChecked = CheckMarkOf(panel);
            }
            else
            {
                panel?.SetActive(false);
            }
        }
        ButtonSavePicture?.SetActive(SavableTattoo() != null);
        if (GameData.bKeepInGallery) KeepInGallery();

        yield return new WaitSeconds(0.3f);
        LevelTransition.Instance?.ShowScene();
        yield return new WaitSeconds(1f);

        animChecked?.Play("Checked");
        BlockClicks.Instance?.SetBlockAll(true);
        BlockClicks.Instance?.SetBlockAllDelay(1.0f, false);
        var sm = SoundManager.Instance;
        sm?.Play_Sound(sm.ParticlesSound);
    }

    public void ButtonNextClicked()
    {
        AdManager.Inter();
        var body = At(Tattoos, LocationIndex);
        body?.Owner.Parent?.Parent?.GetComponent<AnimationController>()?.Play("selected");
        BlockClicks.Instance?.SetBlockAll(true);
        StartRoutine(nameof(LoadNext));
        GameData.IncrementButtonNextClickedCount();
        SoundManager.Instance?.Play_ButtonClick();
    }

    private IEnumerator LoadNext()
    {
        AdManager.Inter();
        yield return new WaitSeconds(1f);
        LevelTransition.Instance?.HideSceneAndLoadNext(SceneNames.SelectPlace);
    }

    public void ButtonHomeClicked()
    {
        AdManager.Inter();
        BlockClicks.Instance?.SetBlockAll(true);
        LevelTransition.Instance?.HideSceneAndLoadNext(SceneNames.Home);
        SoundManager.Instance?.Play_ButtonClick();
        GameData.IncrementButtonHomeClickedCount();
    }

    public void ButtonMoreGamesClicked()
    {
        AdManager.Inter();
        BlockClicks.Instance?.SetBlockAll(true);
        if (PupUpMoreGames != null) menuManager?.ShowPopUpMenu(PupUpMoreGames);
        SoundManager.Instance?.Play_ButtonClick();
    }

    /// <summary>Saves the picture and tells the player where it went, in the message box.</summary>
    public void ButtonSavePictureClicked()
    {
        AdManager.Inter();
        SoundManager.Instance?.Play_ButtonClick();
        var (title, text) = SaveAndDescribe();
        menuManager?.ShowPopUpMessage(title, text);
    }

    /// <summary>
    /// Writes the tattoo on the client and the tattoo alone into the pictures folder, else the data
    /// folder. Returns the files, or null with the reason in <paramref name="failure"/>.
    /// </summary>
    public SavedPictures? SavePicture(out string failure)
    {
        var tattoo = SavableTattoo();
        var onClient = tattoo == null ? null : CreateClientPicture();
        if (tattoo == null || onClient == null)
        {
            failure = "There is no finished tattoo to save here.";
            return null;
        }

        return PlayerPictures.Save(World, onClient, tattoo, out failure);
    }

    private (string title, string text) SaveAndDescribe()
    {
        var saved = SavePicture(out var failure);
        return PlayerPictures.Describe(saved, failure);
    }

    /// <summary>Keeps the tattoo just finished in the gallery, once, as the picture on the client and the tattoo alone.</summary>
    private void KeepInGallery()
    {
        GameData.bKeepInGallery = false;
        var tattoo = SavableTattoo();
        var onClient = tattoo == null ? null : CreateClientPicture();
        if (tattoo == null || onClient == null)
        {
            Log.Warning("TattooPicture: the finished tattoo has no picture for the gallery");
            return;
        }
        var store = GalleryStore.For(World);
        int model = GameData.selectedModel, location = GameData.selectedLocation, design = GameData.locationDesign;
        var when = ShellServices.Device(World).Now;
        // Encoding and writing the files takes a few frames' time; the curtain should not stutter for it.
        GalleryKept = Task.Run(() => store.Add(onClient, tattoo, model, location, design, when));
    }

    /// <summary>The gallery's keeping of the tattoo shown here, while or once it runs; null when none was kept.</summary>
    public Task<GalleryEntry?>? GalleryKept { get; private set; }

    protected override void OnQuit()
    {
        // Quitting right after a tattoo still keeps it.
        try { GalleryKept?.Wait(TimeSpan.FromSeconds(5)); }
        catch (AggregateException e) { Log.Warning($"TattooPicture: the gallery could not keep the tattoo: {e.InnerException?.Message}"); }
    }

    /// <summary>The saved tattoo of the chosen place when its pixels can be read, else null.</summary>
    public Texture2D? SavableTattoo()
    {
        int L = LocationIndex;
        if (!PlaceChosen || L >= GameData.UradjeneTetovaze.Length) return null;
        return GameData.UradjeneTetovaze[L] is Texture2D { IsReadable: true, Width: > 0, Height: > 0 } t ? t : null;
    }

    /// <summary>
    /// The body picture of the chosen place with the tattoo laid over it exactly as the scene shows it
    /// (place, rotation and scale), at the body picture's pixel size; null when either is missing.
    /// </summary>
    public Texture2D? CreateClientPicture()
    {
        int L = LocationIndex;
        var body = At(Tattoos, L);
        var shown = At(bMan ? TattoosMan : TattoosWoman, L);
        var tattoo = SavableTattoo();
        var bodyPixels = body?.Sprite == null ? null : SkinClip.SpritePixels(body.Sprite);
        if (body == null || shown == null || tattoo == null || bodyPixels == null) return null;
        var tattooToBody = shown.Owner.LocalToWorld * body.Owner.WorldToLocal;
        var (onSkin, mask) = SkinClip.Clip(tattoo, shown.RectTransform.Rect, tattooToBody, bodyPixels, body.RectTransform.Rect);
        return ClientPicture.Compose(bodyPixels, body.RectTransform.Rect, onSkin, shown.RectTransform.Rect, tattooToBody, mask);
    }

    private static AnimationController? CheckMarkOf(SceneObject? panel)
    {
        if (panel == null || panel.ChildCount < 1) return null;
        var holder = panel.GetChild(0);
        return holder.ChildCount > 6 ? holder.GetChild(6).GetComponent<AnimationController>() : null;
    }

    private static T? At<T>(T?[] items, int index) where T : class =>
        index >= 0 && index < items.Length ? items[index] : null;
}
