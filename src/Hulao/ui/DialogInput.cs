namespace Hulao.UI;

/// <summary>The press test that closes dialogs: any mouse button held in this frame, a touch counting as the primary one.</summary>
public static class DialogInput
{
    public static bool AnyPressHeld()
    {
        var input = Engine.Current.Input;
        return input.GetMouseButton(0) || input.GetMouseButton(1) || input.GetMouseButton(2) || input.Touches.Count > 0;
    }
}
