/// <summary>A mail's reward and the key of its title.</summary>
[Serializable]
public class DataMail : Rsc
{
    public string ts = "";
}
