using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Graphics;
using Engine.UI;
using Game.Ads;
using Game.Base;
using Game.Salon.Picture;
using Game.Shell;

namespace Game.Gallery;

/// <summary>
/// Controller of "Gallery": the kept tattoos as a scrolling grid of thumbnails, newest first; a tap shows one
/// large with Save picture and Delete (after a confirmation). The back key goes home.
/// </summary>
public sealed class GalleryScreen : Component
{
    public const string SceneName = SceneNames.Gallery;

    /// <summary>The grid's content under the scroll view's viewport; one child per kept tattoo.</summary>
    public GridLayout? grid;
    public ScrollView? scrollView;
    /// <summary>Shown when nothing is kept yet.</summary>
    public SceneObject? EmptyHint;
    public Label? CountText;
    /// <summary>Builds one cell for a kept tattoo under the grid; the cell carries the button.</summary>
    public Func<SceneObject, GalleryEntry, Texture2D, Button>? makeCell;
    public SceneObject? ViewPopUp;
    public RawImage? ViewPicture;
    public Label? ViewCaption;
    public SceneObject? ConfirmPopUp;
    public MenuManager? menuManager;
    /// <summary>Place names by location − 1 and design names by index, for the captions.</summary>
    public string[] placeNames = [];
    public string[] designNames = [];

    private readonly List<(GalleryEntry Entry, SceneObject Cell)> _shown = new();
    private GalleryStore? _store;
    private GalleryEntry? _selected;

    /// <summary>The entries on the grid, in grid order.</summary>
    public IReadOnlyList<GalleryEntry> Shown => _shown.Select(s => s.Entry).ToList();

    /// <summary>The entry shown large, if any.</summary>
    public GalleryEntry? Selected => _selected;

    private GalleryStore Store => _store ??= GalleryStore.For(World);

    protected override void OnStart()
    {
        Input.MultiTouchEnabled = false;
        ScreenButtons.EnterScene();
        EscapeButtonManager.AddEscapeButonFunction(nameof(ButtonHomeClicked));
        Reload();
    }

    /// <summary>Reads the gallery again and rebuilds the grid; entries whose thumbnail is damaged are left out.</summary>
    public void Reload()
    {
        foreach (var (_, cell) in _shown)
        {
            cell.SetActive(false);
            Destroy(cell);
        }
        _shown.Clear();
        if (grid != null && makeCell != null)
        {
            foreach (var entry in Store.Load().Take(GalleryStore.MaxEntries))
            {
                var thumb = Store.LoadThumbnail(entry);
                if (thumb == null) continue;
                thumb.Apply(false);
                var button = makeCell(grid.Owner, entry, thumb);
                var e = entry;
                button.AddListener(() => CellClicked(e));
                _shown.Add((entry, button.Owner));
            }
            FitContent(toTop: true);
        }
        ShowCount();
    }

    private void ShowCount()
    {
        EmptyHint?.SetActive(_shown.Count == 0);
        if (CountText != null)
            CountText.Text = _shown.Count switch
            {
                0 => "",
                1 => "1 tattoo",
                var n => n.ToString(CultureInfo.InvariantCulture) + " tattoos",
            };
    }

    // The content is at least as tall as the view, so a short grid stays at the top.
    private void FitContent(bool toTop)
    {
        if (grid?.Owner.Rect is not { } content || scrollView?.Owner.Rect is not { } view) return;
        float wasFromTop = (1f - scrollView.NormalizedPosition) * Math.Max(0, content.Size.Y - view.Size.Y);
        grid.Layout();
        var need = grid.PreferredSize(_shown.Count);
        content.SetSize(new Vector2(content.Size.X, Math.Max(need.Y, view.Size.Y)));
        float range = content.Size.Y - view.Size.Y;
        // After a delete the grid stays where the player was, as far as it still reaches.
        scrollView.NormalizedPosition = toTop || range <= 0 ? 1f : 1f - Math.Min(wasFromTop, range) / range;
    }

    private void RemoveCell(GalleryEntry entry)
    {
        int i = _shown.FindIndex(s => s.Entry == entry);
        if (i < 0) return;
        var cell = _shown[i].Cell;
        cell.SetActive(false);
        Destroy(cell);
        _shown.RemoveAt(i);
        FitContent(toTop: false);
        ShowCount();
    }

    /// <summary>A thumbnail was tapped: its picture opens large.</summary>
    public void CellClicked(GalleryEntry entry)
    {
        AdManager.Inter();
        SoundManager.Instance?.Play_ButtonClick();
        var picture = Store.LoadPicture(entry);
        if (picture == null)
        {
            // Found out only now (its thumbnail was fine): it leaves the grid as a damaged thumbnail does at
            // load, rather than staying there as a card that never opens and so can never be deleted.
            menuManager?.ShowPopUpMessage("Sorry", "This picture is damaged and cannot be shown.");
            RemoveCell(entry);
            return;
        }
        picture.Apply(false);
        _selected = entry;
        if (ViewPicture != null) ViewPicture.Texture = picture;
        if (ViewCaption != null) ViewCaption.Text = Caption(entry);
        if (ViewPopUp != null) menuManager?.ShowPopUpMenu(ViewPopUp);
    }

    /// <summary>"Rose on the forearm" and the day it was finished.</summary>
    public string Caption(GalleryEntry entry)
    {
        string place = entry.Location >= 1 && entry.Location <= placeNames.Length ? placeNames[entry.Location - 1] : "body";
        string design = entry.Design >= 0 && entry.Design < designNames.Length ? designNames[entry.Design] : "Tattoo";
        string day = entry.Finished.ToString("d MMMM yyyy", CultureInfo.InvariantCulture);
        return $"{design} on the {place}\n{day}";
    }

    /// <summary>Saves the shown tattoo as files for the player and says where they went.</summary>
    public void ButtonSavePictureClicked()
    {
        AdManager.Inter();
        SoundManager.Instance?.Play_ButtonClick();
        if (_selected == null) return;
        var onClient = ViewPicture?.Texture as Texture2D ?? Store.LoadPicture(_selected);
        var tattoo = Store.LoadTattoo(_selected);
        SavedPictures? saved = null;
        string failure = "This tattoo's pictures are damaged.";
        if (onClient != null && tattoo != null) saved = PlayerPictures.Save(World, onClient, tattoo, out failure);
        var (title, text) = PlayerPictures.Describe(saved, failure);
        menuManager?.ShowPopUpMessage(title, text);
    }

    /// <summary>Asks before deleting the shown tattoo.</summary>
    public void ButtonDeleteClicked()
    {
        AdManager.Inter();
        SoundManager.Instance?.Play_ButtonClick();
        if (_selected != null && ConfirmPopUp != null) menuManager?.ShowPopUpMenu(ConfirmPopUp);
    }

    /// <summary>The confirmation said yes: the tattoo leaves the gallery for good.</summary>
    public void ConfirmDeleteClicked()
    {
        AdManager.Inter();
        SoundManager.Instance?.Play_ButtonClick();
        if (ConfirmPopUp != null) menuManager?.ClosePopUpMenu(ConfirmPopUp);
        if (ViewPopUp != null) menuManager?.ClosePopUpMenu(ViewPopUp);
        if (_selected == null) return;
        Store.Delete(_selected);
        RemoveCell(_selected);
        _selected = null;
    }

    /// <summary>The confirmation said no: the tattoo stays.</summary>
    public void KeepClicked()
    {
        SoundManager.Instance?.Play_ButtonClick();
        if (ConfirmPopUp != null) menuManager?.ClosePopUpMenu(ConfirmPopUp);
    }

    public void ButtonHomeClicked() => ScreenButtons.GoHome();
}
