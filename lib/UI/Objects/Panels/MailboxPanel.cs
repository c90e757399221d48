/// <summary>The mail window: the mails newest first; tapping one removes it and updates the mailbox badge.</summary>
public class MailboxPanel : UIWindow
{
    public Transform? tr_contents;

    /// <summary>The mails by mail id, in the order they were added; not saved with the record.</summary>
    [NotSceneData]
    public OrderedDictionary<string, DataMail> mails = [];

    [NotSceneData]
    public SceneObject? prefab;

    public override void Init()
    {
        base.Init();
        prefab = Resources.Load<SceneObject>("Prefabs/mail_item");
    }

    public override void Show()
    {
        base.Show();
        if (!tr_contents.IsAlive())
            return;
        var count = mails.Count;
        if (tr_contents!.ChildCount < count && !prefab.IsAlive())
        {
            Log.Error("MailboxPanel: no mail row template at 'Prefabs/mail_item'");
            return;
        }

        if (prefab.IsAlive())
            tr_contents.Pool(prefab!, count);
        else
            tr_contents.SetActiveAllChildren(false);
        for (var k = 0; k < count; k++)
        {
            var row = tr_contents.GetChild(k).SceneObject.GetComponent<MailItem>();
            var (key, mail) = mails.GetAt(count - 1 - k);
            row?.Init(new KeyValuePair<string, DataMail>(key, mail));
        }
    }

    /// <summary>The mailbox badge shows the number of mails, "!!" from 100 on, and hides at 0.</summary>
    public void CheckAlarm() => NotiBadges.Noti("btn_mailbox", mails.Count);
}
