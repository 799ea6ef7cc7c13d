/// <summary>One gun of the catalogue: its name and one upgrade entry per level (0 to 5 are used).</summary>
public sealed class Data
{
    public string name = "";

    public List<UpgradeData> upgradeData = new();
}
