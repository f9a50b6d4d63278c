namespace Rindara.Game.Tools;

/// <summary>The player's choice of turning speed, from half to double the object's own speed.</summary>
public enum RotationSpeedLevel
{
    pos_050 = 0,
    pos_075 = 1,
    pos_100 = 2,
    pos_150 = 3,
    pos_200 = 4,
}
