/*
 * Scatters a group's children and switches off those for which no free place turns up. Randomize
 * draws for each child whether it is shown, places it through DisposeRandomly and lets
 * IsOverlapped decide whether to place it again. Children are handled in order, and the number
 * given up is left in cnt_notDisposed.
 */
using System.Globalization;

/// <summary>Places its children at random, placing again where one would overlap a like-tagged object.</summary>
public class RandomDisposer : Behaviour
{
    /// <summary>Children the last <see cref="Randomize"/> gave up on.</summary>
    public int cnt_notDisposed;

    public int max_try = 10;

    /// <summary>The name of the only layer the overlap test looks at.</summary>
    public string layerMask = "NavGround";

    public float radius;

    public float width;

    public float height;

    private readonly List<Collider2D> _overlaps = [];

    protected override void OnFirstFrame() => WorldDecoration.FaceCamera(this);

    public void Randomize(int chance)
    {
        SceneObject.SetActive(true);
        cnt_notDisposed = 0;
        for (var k = 0; k < Transform.ChildCount; k++)
        {
            var child = Transform.GetChild(k);
            if (!RandomEx.Percent(chance, 100))
            {
                child.SetActive(false);
                continue;
            }

            child.SetActive(true);
            DisposeRandomly(child);
            // The collider is read from the child's own first child, so every child needs one
            // there.
            var col = child.GetChild(0).SceneObject.GetComponent<Collider2D>()!;
            // With no tries allowed, the first placement stands untested.
            if (max_try <= 0)
                continue;
            var tries = 0;
            while (IsOverlapped(col))
            {
                DisposeRandomly(child);
                // A max_try of 10 allows ten tests, the first placement's included, before the
                // child is hidden and counted.
                if (++tries >= max_try)
                {
                    child.SetActive(false);
                    cnt_notDisposed++;
                    break;
                }
            }
        }
    }

    public void DisposeRandomly(Transform t)
    {
        if (radius != 0)
            t.LocalPosition = new Vector3(VectorEx.Random2(radius), 0);
        else if (width != 0 || height != 0)
            t.LocalPosition = new Vector3(width.R(-width), height.R(-height), 0);
    }

    public bool IsOverlapped(Collider2D c)
    {
        var filter = ContactFilter2D.ForLayers(LayerMask.GetMask(layerMask));
        var count = c.Overlap(filter, _overlaps);
        if (count > 0)
            Log.Info(string.Format(CultureInfo.InvariantCulture, "<color=green>{0}</color>", count));
        var tag = c.Tag;
        for (var k = 0; k < _overlaps.Count; k++)
        {
            // Objects on the layer with another tag may be overlapped freely.
            if (_overlaps[k].CompareTag(tag))
                return true;
        }

        return false;
    }
}
