using Engine.Core;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Counts the layout passes that reach its object.</summary>
internal sealed class LayoutPassCounter : Behaviour, ILayoutController
{
    public int Passes;

    public void SetLayoutHorizontal() => Passes++;

    public void SetLayoutVertical()
    {
    }
}
