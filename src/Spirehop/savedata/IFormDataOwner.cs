using System.Collections.Generic;

namespace Spirehop.SaveData;

/// <summary>Something that posts a form (a download request): the stepwise form encryption scrambles its fields in place.</summary>
public interface IFormDataOwner
{
    List<FormDataEntry> pFormData { get; }
}
