using System.Numerics;
using Ammoforge.Engine.Core;
using Ammoforge.Game.Common;

namespace Corvane;

/// <summary>
/// Puts new pieces on merge points, finds the producer chain, runs bullet production, and keeps the
/// magazine stack in three columns, handing the top bullet to the gun on each shot.
/// </summary>
public sealed class AmmoCreator : GenericSingleton<AmmoCreator>
{
    public static readonly GameEvent OnCreateAmmo = new();
    public static readonly GameEvent OnCheckAmmoStatus = new();
    public static readonly GameEvent<int, int> OnCreateAmmoOfType = new();

    public GameObject? CurrentAmmo;
    public GameObject? BulletSpawnPos;
    public GameObject? BulletParent;
    public List<SpawnnedBulletMovement> StackBulletsPool = new();

    /// <summary>The magazine stack in arrival order; the last element is the top.</summary>
    public List<SpawnnedBulletMovement> StackBulletsFinalList = new();

    public GameObject[] TrackPath = [];
    public MergePoint[] _MergePoints = [];
    public int MaxMagazineCount = 100;
    public int AmmoIndexToGenerate;
    public GameObject? bullet_instantiating;
    public GameObject[] StackBulletPos = [];

    private Vector3 CurrentBulletPos;
    private int PosXIndex;
    private int PosYIndex;
    private readonly float YOffset = 0.15f;
    private Vector3 _v;

    /// <summary>Column and level of the bullet stacked last.</summary>
    public (int Column, int Level) LastStackSlot => (PosXIndex, PosYIndex);

    /// <summary>Where a bullet arriving now flies to: above the stack's base by its current level.</summary>
    public Vector3 GetCurrentStackPos()
    {
        var n = StackBulletsFinalList.Count;
        var b = StackBulletPos[0].Transform.Position;
        _v = new Vector3(b.X, b.Y + YOffset * (n / 3), b.Z);
        return _v;
    }

    /// <summary>Puts an arrived bullet into its slot, or destroys it when the stack is full.</summary>
    public void AllignBullet(SpawnnedBulletMovement go)
    {
        if (StackBulletsFinalList.Count >= MaxMagazineCount)
        {
            Runtime.Destroy(go.GameObject);
            return;
        }
        StackBulletsFinalList.Add(go);
        GameManager.Instance.BulletCount++;
        var n = StackBulletsFinalList.Count;
        PosXIndex = (n - 1) % 3;
        PosYIndex = (n - 1) / 3;
        var b = StackBulletPos[0].Transform.Position;
        CurrentBulletPos = new Vector3(StackBulletPos[PosXIndex].Transform.Position.X, b.Y + YOffset * PosYIndex, b.Z);
        go.Transform.Position = CurrentBulletPos;
        go.Transform.Rotation = Quaternion.Identity;
    }

    /// <summary>The gun fired: the top bullet goes back to the pool, switched off.</summary>
    public void RemoveBulletFromStack()
    {
        var top = StackBulletsFinalList[^1];
        StackBulletsPool.Add(top);
        top.GameObject.SetActive(false);
        StackBulletsFinalList.RemoveAt(StackBulletsFinalList.Count - 1);
        GameManager.Instance.BulletCount--;
    }
}
