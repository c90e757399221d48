/// <summary>Sends one configured message, with a value of the configured type, to the components of its object.</summary>
public class MessageSender : Behaviour
{
    public enum ValueType
    {
        Int = 0,
        Float = 1,
        String = 2,
    }

    public string method = "";

    public ValueType valueType;

    public int integer;

    public float floating;

    public string str = "";

    public void Send()
    {
        switch (valueType)
        {
            case ValueType.Int:
                SceneObject.SendMessageWithArgument(method, integer);
                break;
            case ValueType.Float:
                SceneObject.SendMessageWithArgument(method, floating);
                break;
            case ValueType.String:
                SceneObject.SendMessageWithArgument(method, str);
                break;
        }
    }
}
