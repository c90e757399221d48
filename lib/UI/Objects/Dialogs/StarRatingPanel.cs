/// <summary>Asks for a rating of one to five stars, keeps it in the player record and sends five stars to the store page.</summary>
public class StarRatingPanel : Behaviour
{
    private static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1);

    public int stars;

    /// <summary>Parent of the star images, in order.</summary>
    public Transform? tr_stars;

    /// <summary>A new panel per call.</summary>
    public static void Show()
    {
        var template = Resources.Load<SceneObject>("Prefabs/starRating_pn")
            ?? throw new InvalidOperationException("No object template at 'Prefabs/starRating_pn'");
        SceneObject.Instantiate(template).SetActive(true);
    }

    protected override void OnFirstFrame() => Starring(0);

    public void Starring(int star)
    {
        stars = star;
        if (!tr_stars.IsAlive())
            return;
        var count = tr_stars!.ChildCount;
        for (var k = 0; k < count; k++)
            Tint(k, Grey);
        for (var k = 0; k < star && k < count; k++)
            Tint(k, ColorEx.gold);
    }

    public void Summit()
    {
        if (User.Data is { } d)
            d.starRating = stars;
        if (stars == 0)
        {
            ToastGroup.Show(StringEx.L("pressStar")!);
            return;
        }

        if (stars > 4)
            Links.Open(Def.URL_Market);
        ToastGroup.Show(StringEx.L("thanks")!);
        ESC();
    }

    public void ESC() => Destroy(SceneObject);

    private void Tint(int k, Color c)
    {
        var img = tr_stars!.GetChild(k).SceneObject.GetComponent<Image>();
        if (img is not null)
            img.Color = c;
    }
}
