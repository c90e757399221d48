/// <summary>A result slot of the random-box window's second layout.</summary>
public class GachaLongItem : GachaItem;
