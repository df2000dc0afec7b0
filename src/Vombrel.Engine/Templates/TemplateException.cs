/*
 * Signals template content that breaks the format; TemplateLibrary catches it, logs it and answers
 * null.
 */
namespace Vombrel.Engine.Templates;

public sealed class TemplateException : Exception
{
    public TemplateException()
    {
    }

    public TemplateException(string message)
        : base(message)
    {
    }

    public TemplateException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
