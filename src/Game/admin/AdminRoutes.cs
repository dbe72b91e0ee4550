/*
 * Holds the paths of the content server's calls relative to its address, which AdminNetworkManager
 * puts in front when it builds a request. Routes with placeholders go through Format, those ending
 * in "=" through Append, and the rest are used as they stand. The HTTP method is not part of a
 * route; the caller chooses it.
 */
namespace Sandbox.Admin;

/// <summary>The admin server's routes; {0} and {1} take whole numbers in decimal.</summary>
public static class AdminRoutes
{
    public const string Auth = "auth";
    public const string Categories = "admin/categories/";
    public const string CategoryItems = "admin/categoryitems/{0}/";
    public const string Category = "admin/category/";
    public const string Items = "admin/items/";
    public const string Item = "admin/item/";
    /// <summary>
    /// Meant for Append: item 7 gives "admin/item/?itemid=7".
    /// </summary>
    public const string DeleteItem = "admin/item/?itemid=";
    public const string ItemLinks = "admin/itemscategory/{0}/";
    public const string ItemLink = "admin/itemscategory/";
    /// <summary>
    /// The order of the values matters: the category comes first, then the item, so Format with 3
    /// and 12 gives "admin/itemscategory/?id=3&amp;itemId=12".
    /// </summary>
    public const string DeleteItemLink = "admin/itemscategory/?id={0}&itemId={1}";
    public const string Locations = "admin/location/{0}/";
    public const string DeleteLocation = "admin/location/?itemid={0}&version={1}";
    public const string UploadLocation = "admin/upload/location/";
    public const string UploadImage = "admin/upload/image/";
    public const string DeleteLogo = "upload/image/?id={0}&type=logo";
    public const string StaticLevels = "admin/staticlevels/";
    public const string StaticLevel = "admin/staticlevel/";
    public const string DeleteStaticLevel = "admin/staticlevel/?itemid=";
    public const string Refresh = "admin/refresh/";

    /// <summary>A route with its placeholders filled in decimal.</summary>
    public static string Format(string route, params int[] values) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, route, values.Cast<object>().ToArray());

    /// <summary>A route that ends in "=" with the number appended.</summary>
    public static string Append(string route, int value) => route + value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
