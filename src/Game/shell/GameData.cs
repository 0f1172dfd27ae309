using System.Globalization;
using System.Numerics;
using System.Text;
using Engine;
using Engine.Graphics;
using Game.Ads;

namespace Game.Shell;

/// <summary>
/// What the game remembers between scenes during one run: the chosen client and place, the finished
/// tattoos of the current client with their placement; and the stored lists of unlocked items.
/// A component only so that it can sit in a scene; everything lives in statics.
/// </summary>
public class GameData : Component
{
    public static int selectedModel;
    public static int selectedLocation;

    /// <summary>Finished tattoo picture per place (index place − 1); never replaced, only its entries change.</summary>
    public static readonly Texture?[] UradjeneTetovaze = new Texture?[4];
    public static readonly Vector3[] UradjeneTetovazeScale = new Vector3[4];
    public static readonly float[] UradjeneTetovazeRotZ = new float[4];

    public static float locationRotZ;
    public static Vector3 locationScale = Vector3.One;

    /// <summary>Design index (0-based) of the tattoo finished last; −1 when the last visit ended without one.</summary>
    public static int locationDesign = -1;
    /// <summary>The tattoo finished last still waits to be kept in the gallery (the finished picture keeps it once).</summary>
    public static bool bKeepInGallery;

    /// <summary>Reads the stored list of group <paramref name="group"/> into <paramref name="unlockedItems"/>; only sets elements to true.</summary>
    public static void GetUnlocekedItems(int group, bool[] unlockedItems)
    {
        var text = ShellServices.CurrentSettings.GetString(SettingsKeys.Data(group), "");
        if (text.Length > 0) SetUnlockedFromString(unlockedItems, text);
    }

    /// <summary>Sets the elements listed in <paramref name="data"/> ("1;3") to true; bad pieces count as 0, out-of-range ones are ignored.</summary>
    public static void SetUnlockedFromString(bool[] unlockedItems, string data)
    {
        if (string.IsNullOrEmpty(data)) return;
        foreach (var piece in data.Split(';'))
        {
            if (!int.TryParse(piece, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n)) n = 0;
            if (n >= 0 && n < unlockedItems.Length) unlockedItems[n] = true;
        }
    }

    /// <summary>The list text of an array: indices of the true elements, ascending, joined by ";".</summary>
    public static string BuildUnlockedString(bool[] unlockedItems)
    {
        var sb = new StringBuilder();
        for (int i = 0; i < unlockedItems.Length; i++)
            if (unlockedItems[i]) sb.Append(i.ToString(CultureInfo.InvariantCulture)).Append(';');
        if (sb.Length > 0) sb.Length--;
        return sb.ToString();
    }

    /// <summary>Stores the list of <paramref name="unlockedItems"/> under "Data" + <paramref name="dataNo"/>; no flush.</summary>
    public static void SaveUnlocekedItemsToPP(int dataNo, bool[] unlockedItems) =>
        ShellServices.CurrentSettings.SetString(SettingsKeys.Data(dataNo), BuildUnlockedString(unlockedItems));

    /// <summary>Empties the four pictures; scale and rotation entries keep their values.</summary>
    public static void ClearTattoos()
    {
        for (int i = 0; i < UradjeneTetovaze.Length; i++) UradjeneTetovaze[i] = null;
    }

    /// <summary>Despite the name, only a paced interstitial request.</summary>
    public static void IncrementButtonNextClickedCount() => AdManager.Inter();

    /// <summary>Despite the name, only a paced interstitial request.</summary>
    public static void IncrementButtonHomeClickedCount() => AdManager.Inter();

    internal static void ResetStatics()
    {
        selectedModel = 0;
        selectedLocation = 0;
        Array.Clear(UradjeneTetovaze);
        Array.Clear(UradjeneTetovazeScale);
        Array.Clear(UradjeneTetovazeRotZ);
        locationRotZ = 0;
        locationScale = Vector3.One;
        locationDesign = -1;
        bKeepInGallery = false;
    }
}
