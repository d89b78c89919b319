namespace Engine.UI;

/// <summary>The caret of an input field: a thin bar after the text, over the text's rectangle.</summary>
internal sealed class InputCaret : Graphic
{
    internal InputField? Field;

    protected internal override void OnDraw(UIDrawContext ctx, Rect rect)
    {
        if (Field == null || !Field.CaretVisible || Field.TextComponent is not { } text) return;
        var top = text.CaretAfterText(out float height);
        float width = MathF.Max(2f / MathF.Max(ctx.Scale, 0.01f), height * 0.06f);
        ctx.FillRect(new Rect(top.X, top.Y - height, width, height), Field.CaretColor);
    }
}
