namespace Gryd.Game.Tests.Localization;

/// <summary>Every test has preferences of its own and so no stored language: the first language is active.</summary>
public abstract class LocalizationTest : GameTest
{
}
