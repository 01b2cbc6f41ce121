namespace Orefront.Battle;

/// <summary>The three groups a battle area places.</summary>
public enum Wave
{
    Wave1 = 0,
    Wave2 = 1,
    Boss = 2,
}
