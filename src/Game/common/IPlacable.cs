using Corvane;

/// <summary>Implemented by the board pieces.</summary>
public interface IPlacable
{
    bool IsPlacable(GridStatus _gridstatus);

    void SetOccupied();
}
