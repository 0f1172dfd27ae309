/*
 * Supplies simple one-button screens under two scene names, so that navigation to them has
 * somewhere to land. RegisterMissing adds a builder for each absent name, and Build later creates
 * the card, the client's portrait and a button whose PlaceholderScreen leads to the scene passed
 * in.
 */
using System.Numerics;
using Engine;
using Engine.Graphics;
using Engine.UI;
using Game.Content.Art;
using Game.Content.Props.Screens;
using Game.Screens;
using Game.Shell;
using static Game.Content.Props.Screens.ScreenWidgets;

namespace Game.Content.Scenes;

/// <summary>
/// Plain stand-ins for the check-up and the salon, registered only where the real scenes are missing,
/// so the way from the client choice to the place choice and back can be walked.
/// </summary>
public static class SelectPlacePlaceholders
{
    public const string Hospital = "Hospital";
    public const string TattooSalon = "TattooSalon";

    /// <summary>Adds the placeholders whose names the registry does not know yet.</summary>
    public static void RegisterMissing(SceneRegistry registry)
    {
        // Call this after the real scenes are registered: only a name already present is left
        // alone. The lambda merely stores the texts, and nothing is built until the registry's
        // builder runs.
        if (!registry.Contains(Hospital))
            registry.Add(Hospital, w => Build(w, "Check-up", "The doctor gives your client the all-clear.", "Continue", SelectPlaceScene.Name));
        if (!registry.Contains(TattooSalon))
            registry.Add(TattooSalon, w => Build(w, "Tattoo salon", "The salon opens soon.", "Back to places", SelectPlaceScene.Name));
    }

    private static void Build(World world, string title, string message, string caption, string nextScene)
    {
        var s = SceneKit.Create(world, ArtPalette.Background.ToColor());
        var canvas = s.Canvas;
        var backdrop = Stretched(canvas, "Backdrop");
        backdrop.AddComponent<Image>(i => { i.Sprite = ScreenProps.Get(ScreenProps.Backdrop, 540, 960); i.RaycastTarget = false; });

        Text(canvas, "Title", new Vector2(0, 620), new Vector2(1000, 140), title, 96f, Color.White, outline: Ink, outlineWidth: 9f);
        var card = Widget(canvas, "Card", new Vector2(0, 60), new Vector2(860, 700));
        Fill(Stretched(card, "Rim"), Ink, cornerRadius: 64f);
        Fill(Widget(card, "Face", Vector2.Zero, new Vector2(844, 684)), Paper, cornerRadius: 56f);
        // Keeps the shared selection within the portraits that exist; a value of -1, for instance,
        // shows client 0.
        int model = Math.Clamp(GameData.selectedModel, 0, ArtCatalog.ModelCount - 1);
        Picture(card, "Client", new Vector2(0, 80), new Vector2(360, 480), SelectModelScene.ClientPortrait(model, 360, 480), hits: false);
        Text(card, "Message", new Vector2(0, -250), new Vector2(780, 120), message, 48f, Ink, bold: false);

        // Captured by the button before the component exists, then filled by the last statement.
        // Until then the null check makes a press do nothing.
        PlaceholderScreen? screen = null;
        PillButton(canvas, "ButtonContinue", new Vector2(0, -560), new Vector2(520, 160), ArtPalette.Confirm.ToColor(), caption,
            () => screen?.ButtonContinueClicked());
        screen = s.Camera.AddComponent<PlaceholderScreen>(p => p.nextScene = nextScene);
    }
}
