namespace Ammoforge.Engine.Hosting;

/// <summary>An engine service that takes part in every frame (input, physics bodies, tweens, drawing).</summary>
public interface IFrameSystem
{
    void RunFrame();
}
