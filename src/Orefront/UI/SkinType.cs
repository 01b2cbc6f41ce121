namespace Orefront.UI;

/// <summary>The three kinds of equipment the miner wears, one piece of each at most.</summary>
public enum SkinType
{
    Hat = 0,
    Weapon = 1,
    Cape = 2,
}
