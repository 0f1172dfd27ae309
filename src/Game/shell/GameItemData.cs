namespace Game.Shell;

/// <summary>One unlockable item: its name, stars, unlock state and code.</summary>
public class GameItemData
{
    public string name;
    public int stars;
    public bool unlocked;
    public string code;

    public GameItemData(string name, int stars, string code)
    {
        this.name = name;
        this.stars = stars;
        this.code = code;
        unlocked = false;
    }
}
