/*
 * Holds log text that callers complete by concatenation or string.Format, so trailing spaces and
 * separators show up in the final line.
 */
namespace Trellis;

/// <summary>The view framework's log texts; every one carries the framework's tag.</summary>
internal static class TR_Messages
{
    /// <summary>
    /// Prepended to messages built in place; constants below that already start with it would show
    /// it twice.
    /// </summary>
    public const string Tag = "[Trellis] ";

    /// <summary>
    /// OpenView passes OpenFailed plus the table name as {0}, so braces in a table name stay
    /// literal.
    /// </summary>
    public const string OpenFailedFormat = "<color=yellow>{0}</color>";
    public const string OpenFailed = "TR_Controller : 打开view失败，未找到指定table --- ";
    public const string DuplicateTable = "[Trellis] View数据出现重名数据：";

    public const string InvalidPath = "[Trellis] 无效的UI地址: ";
    public const string MissingComponent = "[Trellis] 指定路径的对象未包含组件: ";
    public const string FieldName = " 字段名称：";
    public const string NotAList = "[Trellis] 字段不满足ListUI控件绑定规范，请使用List<T>或者其派生类: ";
    public const string UnsupportedType = "[Trellis] 不支持获取该类型（仅支持GameObject、Component派生类、接口）: ";
    public const string BadEventMethod = "[Trellis] 指定方法不符合规定，方法必须声明传参（EventArg） : ";
    public const string BadButtonMethod = "[Trellis] 指定方法不符合规定，点击事件方法不能携带任何参数 : ";
    public const string InvalidButtonPath = "[Trellis] 指定路径无效 : ";
    public const string MissingButton = "[Trellis] 指定路径下没有Button组件: ";
}
