/// <summary>
/// One level of a gun: each track's value at this level and the price of reaching it (the prices of level 0
/// are never used). A smaller fire-rate value is the better one.
/// </summary>
public sealed class UpgradeData
{
    public string name = "Upgrade ";

    public float damagePrice;

    public float damageValue;

    public float fireRatePrice;

    public float firetateValue;

    public float healthPrice;

    public float healthValue;
}
