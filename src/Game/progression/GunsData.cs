/// <summary>The gun catalogue of the upgrade page: one entry per gun number, entry 0 standing for the empty position.</summary>
public sealed class GunsData
{
    public List<Data> gunData = new();
}
