using Ammoforge.Engine.Logging;
using Ammoforge.Engine.Rendering;

namespace Corvane;

/// <summary>
/// Merges two pieces of one tier into one of the next tier, and keeps the lists of the pieces laid on the
/// board and of those that produce bullets.
/// </summary>
public sealed class GameHandler : GenericSingleton<GameHandler>
{
    /// <summary>The pieces laid on board cells.</summary>
    public List<DragController> AmmoOnGridList = new();

    /// <summary>The producing pieces, rebuilt by the ammo creator after every drop.</summary>
    public List<DragController> EligibleAmmosList = new();

    /// <summary>All tiers in ascending order.</summary>
    public DragController.AmmoType[] enumValues = Enum.GetValues<DragController.AmmoType>();

    /// <summary>The bullets' looks: tiers one to three, four to six, seven to nine, ten to twelve.</summary>
    public Material[] BulletMaterials = [];

    /// <summary>The burst shown over a merge point when two pieces merge there (none when absent).</summary>
    public Ammoforge.Game.Presentation.MarkerPool? MergeMarkers;

    private int currentAmmoIndex;
    private int NextAmmoIndex;
    private int CurrentMergePointIndex;

    /// <summary>The held piece was dropped on the merge point where a piece of its tier stands.</summary>
    public void MergeAmmos(MergePoint _mergePoint, DragController _currentAmmo)
    {
        Runtime.Log.Info("---------------MergeAmmos ammo at mergePoint=" + _mergePoint._CurrentAmmo?.GameObject.Name
            + "::currentAmmo=" + _currentAmmo.GameObject.Name);
        currentAmmoIndex = Array.IndexOf(enumValues, _currentAmmo.CurrentAmmoType);
        NextAmmoIndex = Math.Clamp(currentAmmoIndex + 1, 0, enumValues.Length - 1);
        CurrentMergePointIndex = Array.IndexOf(AmmoCreator.Instance._MergePoints, _mergePoint);

        AmmoOnGridList.Remove(_currentAmmo);
        EligibleAmmosList.Remove(_currentAmmo);

        if (_mergePoint._CurrentAmmo is { } resident)
            Destroy(RootOf(resident));
        Destroy(RootOf(_currentAmmo));

        _mergePoint.IsOccupied = false;
        _mergePoint._CurrentAmmo = null;
        AudioController.instance?.PlayMerge(NextAmmoIndex);
        MergeMarkers?.Show(_mergePoint.Transform.Position + new System.Numerics.Vector3(0f, 0.9f, 0f));

        if (AmmoCreator.OnCreateAmmoOfType.HasSubscribers)
            AmmoCreator.OnCreateAmmoOfType.Raise(NextAmmoIndex, CurrentMergePointIndex);
    }

    private static Ammoforge.Engine.Core.GameObject RootOf(DragController piece) =>
        piece.Transform.Parent?.GameObject ?? piece.GameObject;
}
