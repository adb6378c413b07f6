namespace Glimmer.ContentBuilder.Art.Recipes;

/// <summary>A fault in a recipe source; the message is the reason, and the reader adds the file and the entry.</summary>
public sealed class RecipeException(string reason) : Exception(reason);
