namespace Engine.UI;

/// <summary>A component that sizes or places rect transforms in the layout pass (widths first, then heights).</summary>
public interface ILayoutController
{
    void SetLayoutHorizontal();

    void SetLayoutVertical();
}
