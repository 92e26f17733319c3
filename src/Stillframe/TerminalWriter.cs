using System.Text;
using Stillframe.Platform.Services;

namespace Stillframe;

/// <summary>The terminal as the command line writes to it: every line the game prints may quote a level's names, a
/// path or a code's text, so control characters other than line breaks reach it escaped, never raw.</summary>
internal sealed class TerminalWriter(TextWriter inner) : TextWriter
{
    public override Encoding Encoding => inner.Encoding;

    public override void Write(char value)
    {
        if (Printable.IsEscaped(value, keepLineBreaks: true))
        {
            inner.Write(Printable.EscapeOf(value));
        }
        else
        {
            inner.Write(value);
        }
    }

    public override void Write(string? value) => inner.Write(value is null ? null : Printable.Lines(value));

    public override void WriteLine(string? value) => inner.WriteLine(value is null ? null : Printable.Lines(value));

    public override void Flush() => inner.Flush();
}
