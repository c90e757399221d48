/// <summary>A unit that skills could affect; nothing is affected yet.</summary>
public class UnitBase;
