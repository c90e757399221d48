/*
 * Loads two window templates and checks that the Escape shortcut under each close button points at
 * that same button in the instantiated copy.
 */
using Engine.Assets;
using Engine.Core;
using Engine.Input;
using Engine.UI;

namespace Lib.Tests.UI.Objects;

public sealed class TemplateKeysTests : WidgetHost
{
    [Theory]
    [InlineData("Prefabs/starRating_pn")]
    [InlineData("Prefabs/RewardsMsg")]
    public void CloseButton_Template_CarriesAnEscapeShortcutBoundToItself(string path)
    {
        var copy = SceneObject.Instantiate(Resources.Load<SceneObject>(path)!);

        var shortcut = copy.Transform.Find("frame/btn_close/key")!.SceneObject.GetComponent<ClickByKey>()!;

        Assert.Equal(KeyCode.Escape, shortcut.key);
        // Comparing instances catches a shortcut still bound to the template's button, which would
        // leave the copy's own button unpressed.
        Assert.Same(copy.Transform.Find("frame/btn_close")!.SceneObject.GetComponent<Button>(), shortcut.button);
        Assert.Equal("[ESC]", shortcut.GetComponent<Label>()!.Text);
    }
}
