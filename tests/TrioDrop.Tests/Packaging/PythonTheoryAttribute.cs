namespace TrioDrop.Tests.Packaging;

/// <summary>A table of cases for the packaging's Python scripts; skipped where python3 is not installed.</summary>
public sealed class PythonTheoryAttribute : SkippableTheoryAttribute
{
    public PythonTheoryAttribute()
    {
        if (PythonFactAttribute.Found == null) Skip = "no python3 to run the packaging scripts with";
    }
}
