/// <summary>Declared by board records; the game reads their flags instead, so implementations answer false.</summary>
public interface ICheckStatus
{
    bool IsOccupied();
}
