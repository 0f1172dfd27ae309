namespace Game.Ads;

// Stand-in until the shell lands.
public static class AdManager
{
    public static int InterCount;
    public static void Inter() => InterCount++;
}
