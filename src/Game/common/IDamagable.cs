/// <summary>Anything that takes damage: enemies and the defended bases.</summary>
public interface IDamagable
{
    void Damage(float val);
}
