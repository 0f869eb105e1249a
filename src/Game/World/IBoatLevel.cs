namespace Limberland.Game.World;

/// <summary>What the boat tells the level it leaves from: the motor is on, and a player has boarded.</summary>
public interface IBoatLevel
{
    void MotorSet();

    void JumpInBoat();
}
