/*
 * Keeps the chosen client's index in static state; both click counters raise AdManager's single
 * InterCount.
 */
using Engine;

namespace Game.Shell;

// Stand-in until the shell lands.
public class GameData : Component
{
    public static int selectedModel;
    public static void IncrementButtonNextClickedCount() => Ads.AdManager.Inter();
    public static void IncrementButtonHomeClickedCount() => Ads.AdManager.Inter();
}
