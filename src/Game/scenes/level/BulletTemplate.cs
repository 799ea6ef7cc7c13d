using System.Numerics;
using Ammoforge.Engine;
using Ammoforge.Engine.Core;
using Ammoforge.Engine.Mathematics;
using Ammoforge.Engine.Rendering;
using Ammoforge.Game.Presentation;
using Corvane;

namespace Ammoforge.Game.Scenes.Level;

/// <summary>The bullet template: a round lying along its direction of travel, in the first bullet material until its tier is set.</summary>
public static class BulletTemplate
{
    public static GameObject Build(EngineRuntime rt, Material first)
    {
        var bullet = rt.CreateTemplate("Bullet");
        var movement = bullet.AddComponent<SpawnnedBulletMovement>();
        var round = rt.CreateTemplate("Round", bullet.Transform);
        round.Transform.LocalRotation = Rotation.Euler(90f, 0f, 0f);
        round.Transform.LocalScale = new Vector3(0.11f, 0.13f, 0.11f);
        movement._BulletMeshRenderer = Shapes.Draw(round, Mesh.Capsule, first);
        return bullet;
    }
}
