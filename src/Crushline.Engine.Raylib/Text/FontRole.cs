namespace Crushline.Engine.Raylib.Text;

/// <summary>What a shipped face is for; the font library picks one of these for every character.</summary>
public enum FontRole
{
    /// <summary>Latin, Greek, Cyrillic and Vietnamese, and everything no other face claims.</summary>
    Sans,
    SansBold,
    Thai,
    ThaiBold,
    CjkSimplified,
    CjkTraditional,
    CjkJapanese,
    CjkKorean,
}
