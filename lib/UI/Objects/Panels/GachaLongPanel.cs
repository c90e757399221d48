/// <summary>The random-box result window in its second layout.</summary>
public class GachaLongPanel : GachaPanel;
