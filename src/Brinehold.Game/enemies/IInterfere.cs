namespace Brinehold.Game.enemies;

/// <summary>An enemy the ship's interference field can stun.</summary>
public interface IInterfere
{
    /// <summary>True: stunned for 3 s and hurt by the field; false: the stun ends now.</summary>
    void SetInterfere(bool IsEnd);
}
