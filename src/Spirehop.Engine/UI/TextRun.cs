namespace Spirehop.Engine.UI;

/// <summary>A laid-out run of one colour: pixels from the text box's top-left (y down); <see cref="Color"/> indexes the tag colours, −1 for the text's own.</summary>
internal readonly record struct TextRun(string Text, float X, float Y, int Color);
