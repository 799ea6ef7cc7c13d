/// <summary>A gun that aims at its target and fires.</summary>
public interface IGun
{
    void Shoot();

    void AutoAim();
}
