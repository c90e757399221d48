/// <summary>
/// Labels the element of an attack; AttackData.BiggestElement answers Normal for any stats.
/// </summary>
public enum AttackElementalType
{
    Normal = 0,
    Magic = 1,
}
