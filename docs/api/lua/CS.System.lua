---@meta
-- Generated from the export list; do not edit. Regenerate with: ./moonport api

CS = CS or {}
CS.System = CS.System or {}
CS.System.Collections = CS.System.Collections or {}
CS.System.Collections.Generic = CS.System.Collections.Generic or {}
CS.System.IO = CS.System.IO or {}
CS.System.Net = CS.System.Net or {}
CS.System.Text = CS.System.Text or {}
CS.System.Threading = CS.System.Threading or {}

do
  ---@class CS.System.Collections.Generic.List_Int32
  ---@field Capacity integer
  ---@field Count integer (read-only)
  ---@overload fun(): CS.System.Collections.Generic.List_Int32
  ---@overload fun(capacity: integer): CS.System.Collections.Generic.List_Int32
  ---@overload fun(collection: userdata): CS.System.Collections.Generic.List_Int32
  local T = {}

  ---@param item integer
  function T:Add(item) end

  ---@param collection userdata
  function T:AddRange(collection) end

  ---@return userdata
  function T:AsReadOnly() end

  ---@param item integer
  ---@return integer
  ---@overload fun(self: CS.System.Collections.Generic.List_Int32, item: integer, comparer: userdata): integer
  ---@overload fun(self: CS.System.Collections.Generic.List_Int32, index: integer, count: integer, item: integer, comparer: userdata): integer
  function T:BinarySearch(item) end

  function T:Clear() end

  ---@param item integer
  ---@return boolean
  function T:Contains(item) end

  ---@param array { Length: integer, [integer]: integer }
  ---@overload fun(self: CS.System.Collections.Generic.List_Int32, array: { Length: integer, [integer]: integer }, arrayIndex: integer)
  ---@overload fun(self: CS.System.Collections.Generic.List_Int32, index: integer, array: { Length: integer, [integer]: integer }, arrayIndex: integer, count: integer)
  function T:CopyTo(array) end

  ---@param capacity integer
  ---@return integer
  function T:EnsureCapacity(capacity) end

  ---@param match fun(obj: integer): boolean
  ---@return boolean
  function T:Exists(match) end

  ---@param match fun(obj: integer): boolean
  ---@return integer
  function T:Find(match) end

  ---@param match fun(obj: integer): boolean
  ---@return CS.System.Collections.Generic.List_Int32
  function T:FindAll(match) end

  ---@param match fun(obj: integer): boolean
  ---@return integer
  ---@overload fun(self: CS.System.Collections.Generic.List_Int32, startIndex: integer, match: fun(obj: integer): boolean): integer
  ---@overload fun(self: CS.System.Collections.Generic.List_Int32, startIndex: integer, count: integer, match: fun(obj: integer): boolean): integer
  function T:FindIndex(match) end

  ---@param match fun(obj: integer): boolean
  ---@return integer
  function T:FindLast(match) end

  ---@param match fun(obj: integer): boolean
  ---@return integer
  ---@overload fun(self: CS.System.Collections.Generic.List_Int32, startIndex: integer, match: fun(obj: integer): boolean): integer
  ---@overload fun(self: CS.System.Collections.Generic.List_Int32, startIndex: integer, count: integer, match: fun(obj: integer): boolean): integer
  function T:FindLastIndex(match) end

  ---@param action fun(obj: integer)
  function T:ForEach(action) end

  ---@return userdata
  function T:GetEnumerator() end

  ---@param index integer
  ---@param count integer
  ---@return CS.System.Collections.Generic.List_Int32
  function T:GetRange(index, count) end

  ---@param item integer
  ---@return integer
  ---@overload fun(self: CS.System.Collections.Generic.List_Int32, item: integer, index: integer): integer
  ---@overload fun(self: CS.System.Collections.Generic.List_Int32, item: integer, index: integer, count: integer): integer
  function T:IndexOf(item) end

  ---@param index integer
  ---@param item integer
  function T:Insert(index, item) end

  ---@param index integer
  ---@param collection userdata
  function T:InsertRange(index, collection) end

  ---@param item integer
  ---@return integer
  ---@overload fun(self: CS.System.Collections.Generic.List_Int32, item: integer, index: integer): integer
  ---@overload fun(self: CS.System.Collections.Generic.List_Int32, item: integer, index: integer, count: integer): integer
  function T:LastIndexOf(item) end

  ---@param item integer
  ---@return boolean
  function T:Remove(item) end

  ---@param match fun(obj: integer): boolean
  ---@return integer
  function T:RemoveAll(match) end

  ---@param index integer
  function T:RemoveAt(index) end

  ---@param index integer
  ---@param count integer
  function T:RemoveRange(index, count) end

  ---@overload fun(self: CS.System.Collections.Generic.List_Int32, index: integer, count: integer)
  function T:Reverse() end

  ---@param start integer
  ---@param length integer
  ---@return CS.System.Collections.Generic.List_Int32
  function T:Slice(start, length) end

  ---@overload fun(self: CS.System.Collections.Generic.List_Int32, comparer: userdata)
  ---@overload fun(self: CS.System.Collections.Generic.List_Int32, comparison: fun(x: integer, y: integer): integer)
  ---@overload fun(self: CS.System.Collections.Generic.List_Int32, index: integer, count: integer, comparer: userdata)
  function T:Sort() end

  ---@return { Length: integer, [integer]: integer }
  function T:ToArray() end

  function T:TrimExcess() end

  ---@param match fun(obj: integer): boolean
  ---@return boolean
  function T:TrueForAll(match) end

  ---@param index integer
  ---@return integer
  function T:get_Item(index) end

  ---@param index integer
  ---@param value integer
  function T:set_Item(index, value) end
  CS.System.Collections.Generic.List_Int32 = T
end

do
  ---@class CS.System.Collections.Generic.List_List_Int32
  ---@field Capacity integer
  ---@field Count integer (read-only)
  ---@overload fun(): CS.System.Collections.Generic.List_List_Int32
  ---@overload fun(capacity: integer): CS.System.Collections.Generic.List_List_Int32
  ---@overload fun(collection: userdata): CS.System.Collections.Generic.List_List_Int32
  local T = {}

  ---@param item CS.System.Collections.Generic.List_Int32
  function T:Add(item) end

  ---@param collection userdata
  function T:AddRange(collection) end

  ---@return userdata
  function T:AsReadOnly() end

  ---@param item CS.System.Collections.Generic.List_Int32
  ---@return integer
  ---@overload fun(self: CS.System.Collections.Generic.List_List_Int32, item: CS.System.Collections.Generic.List_Int32, comparer: userdata): integer
  ---@overload fun(self: CS.System.Collections.Generic.List_List_Int32, index: integer, count: integer, item: CS.System.Collections.Generic.List_Int32, comparer: userdata): integer
  function T:BinarySearch(item) end

  function T:Clear() end

  ---@param item CS.System.Collections.Generic.List_Int32
  ---@return boolean
  function T:Contains(item) end

  ---@param array { Length: integer, [integer]: CS.System.Collections.Generic.List_Int32 }
  ---@overload fun(self: CS.System.Collections.Generic.List_List_Int32, array: { Length: integer, [integer]: CS.System.Collections.Generic.List_Int32 }, arrayIndex: integer)
  ---@overload fun(self: CS.System.Collections.Generic.List_List_Int32, index: integer, array: { Length: integer, [integer]: CS.System.Collections.Generic.List_Int32 }, arrayIndex: integer, count: integer)
  function T:CopyTo(array) end

  ---@param capacity integer
  ---@return integer
  function T:EnsureCapacity(capacity) end

  ---@param match fun(obj: CS.System.Collections.Generic.List_Int32): boolean
  ---@return boolean
  function T:Exists(match) end

  ---@param match fun(obj: CS.System.Collections.Generic.List_Int32): boolean
  ---@return CS.System.Collections.Generic.List_Int32
  function T:Find(match) end

  ---@param match fun(obj: CS.System.Collections.Generic.List_Int32): boolean
  ---@return CS.System.Collections.Generic.List_List_Int32
  function T:FindAll(match) end

  ---@param match fun(obj: CS.System.Collections.Generic.List_Int32): boolean
  ---@return integer
  ---@overload fun(self: CS.System.Collections.Generic.List_List_Int32, startIndex: integer, match: fun(obj: CS.System.Collections.Generic.List_Int32): boolean): integer
  ---@overload fun(self: CS.System.Collections.Generic.List_List_Int32, startIndex: integer, count: integer, match: fun(obj: CS.System.Collections.Generic.List_Int32): boolean): integer
  function T:FindIndex(match) end

  ---@param match fun(obj: CS.System.Collections.Generic.List_Int32): boolean
  ---@return CS.System.Collections.Generic.List_Int32
  function T:FindLast(match) end

  ---@param match fun(obj: CS.System.Collections.Generic.List_Int32): boolean
  ---@return integer
  ---@overload fun(self: CS.System.Collections.Generic.List_List_Int32, startIndex: integer, match: fun(obj: CS.System.Collections.Generic.List_Int32): boolean): integer
  ---@overload fun(self: CS.System.Collections.Generic.List_List_Int32, startIndex: integer, count: integer, match: fun(obj: CS.System.Collections.Generic.List_Int32): boolean): integer
  function T:FindLastIndex(match) end

  ---@param action fun(obj: CS.System.Collections.Generic.List_Int32)
  function T:ForEach(action) end

  ---@return userdata
  function T:GetEnumerator() end

  ---@param index integer
  ---@param count integer
  ---@return CS.System.Collections.Generic.List_List_Int32
  function T:GetRange(index, count) end

  ---@param item CS.System.Collections.Generic.List_Int32
  ---@return integer
  ---@overload fun(self: CS.System.Collections.Generic.List_List_Int32, item: CS.System.Collections.Generic.List_Int32, index: integer): integer
  ---@overload fun(self: CS.System.Collections.Generic.List_List_Int32, item: CS.System.Collections.Generic.List_Int32, index: integer, count: integer): integer
  function T:IndexOf(item) end

  ---@param index integer
  ---@param item CS.System.Collections.Generic.List_Int32
  function T:Insert(index, item) end

  ---@param index integer
  ---@param collection userdata
  function T:InsertRange(index, collection) end

  ---@param item CS.System.Collections.Generic.List_Int32
  ---@return integer
  ---@overload fun(self: CS.System.Collections.Generic.List_List_Int32, item: CS.System.Collections.Generic.List_Int32, index: integer): integer
  ---@overload fun(self: CS.System.Collections.Generic.List_List_Int32, item: CS.System.Collections.Generic.List_Int32, index: integer, count: integer): integer
  function T:LastIndexOf(item) end

  ---@param item CS.System.Collections.Generic.List_Int32
  ---@return boolean
  function T:Remove(item) end

  ---@param match fun(obj: CS.System.Collections.Generic.List_Int32): boolean
  ---@return integer
  function T:RemoveAll(match) end

  ---@param index integer
  function T:RemoveAt(index) end

  ---@param index integer
  ---@param count integer
  function T:RemoveRange(index, count) end

  ---@overload fun(self: CS.System.Collections.Generic.List_List_Int32, index: integer, count: integer)
  function T:Reverse() end

  ---@param start integer
  ---@param length integer
  ---@return CS.System.Collections.Generic.List_List_Int32
  function T:Slice(start, length) end

  ---@overload fun(self: CS.System.Collections.Generic.List_List_Int32, comparer: userdata)
  ---@overload fun(self: CS.System.Collections.Generic.List_List_Int32, comparison: fun(x: CS.System.Collections.Generic.List_Int32, y: CS.System.Collections.Generic.List_Int32): integer)
  ---@overload fun(self: CS.System.Collections.Generic.List_List_Int32, index: integer, count: integer, comparer: userdata)
  function T:Sort() end

  ---@return { Length: integer, [integer]: CS.System.Collections.Generic.List_Int32 }
  function T:ToArray() end

  function T:TrimExcess() end

  ---@param match fun(obj: CS.System.Collections.Generic.List_Int32): boolean
  ---@return boolean
  function T:TrueForAll(match) end

  ---@param index integer
  ---@return CS.System.Collections.Generic.List_Int32
  function T:get_Item(index) end

  ---@param index integer
  ---@param value CS.System.Collections.Generic.List_Int32
  function T:set_Item(index, value) end
  CS.System.Collections.Generic.List_List_Int32 = T
end

do
  ---@class CS.System.Collections.Generic.List_String
  ---@field Capacity integer
  ---@field Count integer (read-only)
  ---@overload fun(): CS.System.Collections.Generic.List_String
  ---@overload fun(capacity: integer): CS.System.Collections.Generic.List_String
  ---@overload fun(collection: userdata): CS.System.Collections.Generic.List_String
  local T = {}

  ---@param item string
  function T:Add(item) end

  ---@param collection userdata
  function T:AddRange(collection) end

  ---@return userdata
  function T:AsReadOnly() end

  ---@param item string
  ---@return integer
  ---@overload fun(self: CS.System.Collections.Generic.List_String, item: string, comparer: userdata): integer
  ---@overload fun(self: CS.System.Collections.Generic.List_String, index: integer, count: integer, item: string, comparer: userdata): integer
  function T:BinarySearch(item) end

  function T:Clear() end

  ---@param item string
  ---@return boolean
  function T:Contains(item) end

  ---@param array { Length: integer, [integer]: string }
  ---@overload fun(self: CS.System.Collections.Generic.List_String, array: { Length: integer, [integer]: string }, arrayIndex: integer)
  ---@overload fun(self: CS.System.Collections.Generic.List_String, index: integer, array: { Length: integer, [integer]: string }, arrayIndex: integer, count: integer)
  function T:CopyTo(array) end

  ---@param capacity integer
  ---@return integer
  function T:EnsureCapacity(capacity) end

  ---@param match fun(obj: string): boolean
  ---@return boolean
  function T:Exists(match) end

  ---@param match fun(obj: string): boolean
  ---@return string
  function T:Find(match) end

  ---@param match fun(obj: string): boolean
  ---@return CS.System.Collections.Generic.List_String
  function T:FindAll(match) end

  ---@param match fun(obj: string): boolean
  ---@return integer
  ---@overload fun(self: CS.System.Collections.Generic.List_String, startIndex: integer, match: fun(obj: string): boolean): integer
  ---@overload fun(self: CS.System.Collections.Generic.List_String, startIndex: integer, count: integer, match: fun(obj: string): boolean): integer
  function T:FindIndex(match) end

  ---@param match fun(obj: string): boolean
  ---@return string
  function T:FindLast(match) end

  ---@param match fun(obj: string): boolean
  ---@return integer
  ---@overload fun(self: CS.System.Collections.Generic.List_String, startIndex: integer, match: fun(obj: string): boolean): integer
  ---@overload fun(self: CS.System.Collections.Generic.List_String, startIndex: integer, count: integer, match: fun(obj: string): boolean): integer
  function T:FindLastIndex(match) end

  ---@param action fun(obj: string)
  function T:ForEach(action) end

  ---@return userdata
  function T:GetEnumerator() end

  ---@param index integer
  ---@param count integer
  ---@return CS.System.Collections.Generic.List_String
  function T:GetRange(index, count) end

  ---@param item string
  ---@return integer
  ---@overload fun(self: CS.System.Collections.Generic.List_String, item: string, index: integer): integer
  ---@overload fun(self: CS.System.Collections.Generic.List_String, item: string, index: integer, count: integer): integer
  function T:IndexOf(item) end

  ---@param index integer
  ---@param item string
  function T:Insert(index, item) end

  ---@param index integer
  ---@param collection userdata
  function T:InsertRange(index, collection) end

  ---@param item string
  ---@return integer
  ---@overload fun(self: CS.System.Collections.Generic.List_String, item: string, index: integer): integer
  ---@overload fun(self: CS.System.Collections.Generic.List_String, item: string, index: integer, count: integer): integer
  function T:LastIndexOf(item) end

  ---@param item string
  ---@return boolean
  function T:Remove(item) end

  ---@param match fun(obj: string): boolean
  ---@return integer
  function T:RemoveAll(match) end

  ---@param index integer
  function T:RemoveAt(index) end

  ---@param index integer
  ---@param count integer
  function T:RemoveRange(index, count) end

  ---@overload fun(self: CS.System.Collections.Generic.List_String, index: integer, count: integer)
  function T:Reverse() end

  ---@param start integer
  ---@param length integer
  ---@return CS.System.Collections.Generic.List_String
  function T:Slice(start, length) end

  ---@overload fun(self: CS.System.Collections.Generic.List_String, comparer: userdata)
  ---@overload fun(self: CS.System.Collections.Generic.List_String, comparison: fun(x: string, y: string): integer)
  ---@overload fun(self: CS.System.Collections.Generic.List_String, index: integer, count: integer, comparer: userdata)
  function T:Sort() end

  ---@return { Length: integer, [integer]: string }
  function T:ToArray() end

  function T:TrimExcess() end

  ---@param match fun(obj: string): boolean
  ---@return boolean
  function T:TrueForAll(match) end

  ---@param index integer
  ---@return string
  function T:get_Item(index) end

  ---@param index integer
  ---@param value string
  function T:set_Item(index, value) end
  CS.System.Collections.Generic.List_String = T
end

do
  ---@class CS.System.Collections.Generic.List_Vector3
  ---@field Capacity integer
  ---@field Count integer (read-only)
  ---@overload fun(): CS.System.Collections.Generic.List_Vector3
  ---@overload fun(capacity: integer): CS.System.Collections.Generic.List_Vector3
  ---@overload fun(collection: userdata): CS.System.Collections.Generic.List_Vector3
  local T = {}

  ---@param item CS.Engine.Vector3
  function T:Add(item) end

  ---@param collection userdata
  function T:AddRange(collection) end

  ---@return userdata
  function T:AsReadOnly() end

  ---@param item CS.Engine.Vector3
  ---@return integer
  ---@overload fun(self: CS.System.Collections.Generic.List_Vector3, item: CS.Engine.Vector3, comparer: userdata): integer
  ---@overload fun(self: CS.System.Collections.Generic.List_Vector3, index: integer, count: integer, item: CS.Engine.Vector3, comparer: userdata): integer
  function T:BinarySearch(item) end

  function T:Clear() end

  ---@param item CS.Engine.Vector3
  ---@return boolean
  function T:Contains(item) end

  ---@param array { Length: integer, [integer]: CS.Engine.Vector3 }
  ---@overload fun(self: CS.System.Collections.Generic.List_Vector3, array: { Length: integer, [integer]: CS.Engine.Vector3 }, arrayIndex: integer)
  ---@overload fun(self: CS.System.Collections.Generic.List_Vector3, index: integer, array: { Length: integer, [integer]: CS.Engine.Vector3 }, arrayIndex: integer, count: integer)
  function T:CopyTo(array) end

  ---@param capacity integer
  ---@return integer
  function T:EnsureCapacity(capacity) end

  ---@param match fun(obj: CS.Engine.Vector3): boolean
  ---@return boolean
  function T:Exists(match) end

  ---@param match fun(obj: CS.Engine.Vector3): boolean
  ---@return CS.Engine.Vector3
  function T:Find(match) end

  ---@param match fun(obj: CS.Engine.Vector3): boolean
  ---@return CS.System.Collections.Generic.List_Vector3
  function T:FindAll(match) end

  ---@param match fun(obj: CS.Engine.Vector3): boolean
  ---@return integer
  ---@overload fun(self: CS.System.Collections.Generic.List_Vector3, startIndex: integer, match: fun(obj: CS.Engine.Vector3): boolean): integer
  ---@overload fun(self: CS.System.Collections.Generic.List_Vector3, startIndex: integer, count: integer, match: fun(obj: CS.Engine.Vector3): boolean): integer
  function T:FindIndex(match) end

  ---@param match fun(obj: CS.Engine.Vector3): boolean
  ---@return CS.Engine.Vector3
  function T:FindLast(match) end

  ---@param match fun(obj: CS.Engine.Vector3): boolean
  ---@return integer
  ---@overload fun(self: CS.System.Collections.Generic.List_Vector3, startIndex: integer, match: fun(obj: CS.Engine.Vector3): boolean): integer
  ---@overload fun(self: CS.System.Collections.Generic.List_Vector3, startIndex: integer, count: integer, match: fun(obj: CS.Engine.Vector3): boolean): integer
  function T:FindLastIndex(match) end

  ---@param action fun(obj: CS.Engine.Vector3)
  function T:ForEach(action) end

  ---@return userdata
  function T:GetEnumerator() end

  ---@param index integer
  ---@param count integer
  ---@return CS.System.Collections.Generic.List_Vector3
  function T:GetRange(index, count) end

  ---@param item CS.Engine.Vector3
  ---@return integer
  ---@overload fun(self: CS.System.Collections.Generic.List_Vector3, item: CS.Engine.Vector3, index: integer): integer
  ---@overload fun(self: CS.System.Collections.Generic.List_Vector3, item: CS.Engine.Vector3, index: integer, count: integer): integer
  function T:IndexOf(item) end

  ---@param index integer
  ---@param item CS.Engine.Vector3
  function T:Insert(index, item) end

  ---@param index integer
  ---@param collection userdata
  function T:InsertRange(index, collection) end

  ---@param item CS.Engine.Vector3
  ---@return integer
  ---@overload fun(self: CS.System.Collections.Generic.List_Vector3, item: CS.Engine.Vector3, index: integer): integer
  ---@overload fun(self: CS.System.Collections.Generic.List_Vector3, item: CS.Engine.Vector3, index: integer, count: integer): integer
  function T:LastIndexOf(item) end

  ---@param item CS.Engine.Vector3
  ---@return boolean
  function T:Remove(item) end

  ---@param match fun(obj: CS.Engine.Vector3): boolean
  ---@return integer
  function T:RemoveAll(match) end

  ---@param index integer
  function T:RemoveAt(index) end

  ---@param index integer
  ---@param count integer
  function T:RemoveRange(index, count) end

  ---@overload fun(self: CS.System.Collections.Generic.List_Vector3, index: integer, count: integer)
  function T:Reverse() end

  ---@param start integer
  ---@param length integer
  ---@return CS.System.Collections.Generic.List_Vector3
  function T:Slice(start, length) end

  ---@overload fun(self: CS.System.Collections.Generic.List_Vector3, comparer: userdata)
  ---@overload fun(self: CS.System.Collections.Generic.List_Vector3, comparison: fun(x: CS.Engine.Vector3, y: CS.Engine.Vector3): integer)
  ---@overload fun(self: CS.System.Collections.Generic.List_Vector3, index: integer, count: integer, comparer: userdata)
  function T:Sort() end

  ---@return { Length: integer, [integer]: CS.Engine.Vector3 }
  function T:ToArray() end

  function T:TrimExcess() end

  ---@param match fun(obj: CS.Engine.Vector3): boolean
  ---@return boolean
  function T:TrueForAll(match) end

  ---@param index integer
  ---@return CS.Engine.Vector3
  function T:get_Item(index) end

  ---@param index integer
  ---@param value CS.Engine.Vector3
  function T:set_Item(index, value) end
  CS.System.Collections.Generic.List_Vector3 = T
end

do
  ---@class CS.System.IO.IOException
  ---@field Data userdata (read-only)
  ---@field HResult integer
  ---@field HelpLink string
  ---@field InnerException userdata (read-only)
  ---@field Message string (read-only)
  ---@field Source string
  ---@field StackTrace string (read-only)
  ---@field TargetSite userdata (read-only)
  ---@overload fun(): CS.System.IO.IOException
  ---@overload fun(message: string): CS.System.IO.IOException
  ---@overload fun(message: string, hresult: integer): CS.System.IO.IOException
  ---@overload fun(message: string, innerException: userdata): CS.System.IO.IOException
  local T = {}

  ---@return userdata
  function T:GetBaseException() end

  ---@param info userdata
  ---@param context userdata
  function T:GetObjectData(info, context) end

  ---@return userdata
  function T:GetType() end

  ---@return string
  function T:ToString() end
  CS.System.IO.IOException = T
end

do
  ---@class CS.System.Net.Dns
  local T = {}

  ---@param hostNameOrAddress string
  ---@param requestCallback fun(ar: userdata)
  ---@param state any
  ---@return userdata
  function T.BeginGetHostAddresses(hostNameOrAddress, requestCallback, state) end

  ---@param hostName string
  ---@param requestCallback fun(ar: userdata)
  ---@param stateObject any
  ---@return userdata
  function T.BeginGetHostByName(hostName, requestCallback, stateObject) end

  ---@param address CS.System.Net.IPAddress
  ---@param requestCallback fun(ar: userdata)
  ---@param stateObject any
  ---@return userdata
  ---@overload fun(hostNameOrAddress: string, requestCallback: fun(ar: userdata), stateObject: any): userdata
  function T.BeginGetHostEntry(address, requestCallback, stateObject) end

  ---@param hostName string
  ---@param requestCallback fun(ar: userdata)
  ---@param stateObject any
  ---@return userdata
  function T.BeginResolve(hostName, requestCallback, stateObject) end

  ---@param asyncResult userdata
  ---@return { Length: integer, [integer]: CS.System.Net.IPAddress }
  function T.EndGetHostAddresses(asyncResult) end

  ---@param asyncResult userdata
  ---@return userdata
  function T.EndGetHostByName(asyncResult) end

  ---@param asyncResult userdata
  ---@return userdata
  function T.EndGetHostEntry(asyncResult) end

  ---@param asyncResult userdata
  ---@return userdata
  function T.EndResolve(asyncResult) end

  ---@param hostNameOrAddress string
  ---@return { Length: integer, [integer]: CS.System.Net.IPAddress }
  ---@overload fun(hostNameOrAddress: string, family: integer): { Length: integer, [integer]: CS.System.Net.IPAddress }
  function T.GetHostAddresses(hostNameOrAddress) end

  ---@param hostNameOrAddress string
  ---@return userdata
  ---@overload fun(hostNameOrAddress: string, cancellationToken: userdata): userdata
  ---@overload fun(hostNameOrAddress: string, family: integer, cancellationToken?: userdata): userdata
  function T.GetHostAddressesAsync(hostNameOrAddress) end

  ---@param address CS.System.Net.IPAddress
  ---@return userdata
  ---@overload fun(address: string): userdata
  function T.GetHostByAddress(address) end

  ---@param hostName string
  ---@return userdata
  function T.GetHostByName(hostName) end

  ---@param address CS.System.Net.IPAddress
  ---@return userdata
  ---@overload fun(hostNameOrAddress: string): userdata
  ---@overload fun(hostNameOrAddress: string, family: integer): userdata
  function T.GetHostEntry(address) end

  ---@param address CS.System.Net.IPAddress
  ---@return userdata
  ---@overload fun(hostNameOrAddress: string): userdata
  ---@overload fun(hostNameOrAddress: string, cancellationToken: userdata): userdata
  ---@overload fun(hostNameOrAddress: string, family: integer, cancellationToken?: userdata): userdata
  function T.GetHostEntryAsync(address) end

  ---@return string
  function T.GetHostName() end

  ---@param hostName string
  ---@return userdata
  function T.Resolve(hostName) end
  CS.System.Net.Dns = T
end

do
  ---@class CS.System.Net.IPAddress
  ---@field Address integer
  ---@field AddressFamily integer (read-only)
  ---@field IsIPv4MappedToIPv6 boolean (read-only)
  ---@field IsIPv6LinkLocal boolean (read-only)
  ---@field IsIPv6Multicast boolean (read-only)
  ---@field IsIPv6SiteLocal boolean (read-only)
  ---@field IsIPv6Teredo boolean (read-only)
  ---@field IsIPv6UniqueLocal boolean (read-only)
  ---@field ScopeId integer
  ---@field Any CS.System.Net.IPAddress (static) (read-only)
  ---@field Broadcast CS.System.Net.IPAddress (static) (read-only)
  ---@field IPv6Any CS.System.Net.IPAddress (static) (read-only)
  ---@field IPv6Loopback CS.System.Net.IPAddress (static) (read-only)
  ---@field IPv6None CS.System.Net.IPAddress (static) (read-only)
  ---@field Loopback CS.System.Net.IPAddress (static) (read-only)
  ---@field None CS.System.Net.IPAddress (static) (read-only)
  ---@overload fun(address: string): CS.System.Net.IPAddress
  ---@overload fun(newAddress: integer): CS.System.Net.IPAddress
  ---@overload fun(address: string, scopeid: integer): CS.System.Net.IPAddress
  local T = {}

  ---@param comparand any
  ---@return boolean
  function T:Equals(comparand) end

  ---@return string
  function T:GetAddressBytes() end

  ---@return integer
  function T:GetHashCode() end

  ---@param host integer
  ---@return integer
  ---@overload fun(host: integer): integer
  ---@overload fun(host: integer): integer
  function T.HostToNetworkOrder(host) end

  ---@param address CS.System.Net.IPAddress
  ---@return boolean
  function T.IsLoopback(address) end

  ---@return CS.System.Net.IPAddress
  function T:MapToIPv4() end

  ---@return CS.System.Net.IPAddress
  function T:MapToIPv6() end

  ---@param network integer
  ---@return integer
  ---@overload fun(network: integer): integer
  ---@overload fun(network: integer): integer
  function T.NetworkToHostOrder(network) end

  ---@param ipString string
  ---@return CS.System.Net.IPAddress
  function T.Parse(ipString) end

  ---@return string
  function T:ToString() end

  ---@param ipString string
  ---@return boolean
  ---@return CS.System.Net.IPAddress address
  function T.TryParse(ipString) end
  CS.System.Net.IPAddress = T
end

do
  ---@class CS.System.Object
  ---@overload fun(): any
  local T = {}
  CS.System.Object = T
end

do
  ---@class CS.System.Text.StringBuilder
  ---@field Capacity integer
  ---@field Length integer
  ---@field MaxCapacity integer (read-only)
  ---@overload fun(): CS.System.Text.StringBuilder
  ---@overload fun(capacity: integer): CS.System.Text.StringBuilder
  ---@overload fun(value: string): CS.System.Text.StringBuilder
  ---@overload fun(capacity: integer, maxCapacity: integer): CS.System.Text.StringBuilder
  ---@overload fun(value: string, capacity: integer): CS.System.Text.StringBuilder
  ---@overload fun(value: string, startIndex: integer, length: integer, capacity: integer): CS.System.Text.StringBuilder
  local T = {}

  ---@param handler userdata
  ---@return CS.System.Text.StringBuilder
  ---@return userdata handler
  ---@overload fun(self: CS.System.Text.StringBuilder, value: boolean): CS.System.Text.StringBuilder
  ---@overload fun(self: CS.System.Text.StringBuilder, value: integer): CS.System.Text.StringBuilder
  ---@overload fun(self: CS.System.Text.StringBuilder, value: string): CS.System.Text.StringBuilder
  ---@overload fun(self: CS.System.Text.StringBuilder, value: { Length: integer, [integer]: string }): CS.System.Text.StringBuilder
  ---@overload fun(self: CS.System.Text.StringBuilder, value: number): CS.System.Text.StringBuilder
  ---@overload fun(self: CS.System.Text.StringBuilder, value: integer): CS.System.Text.StringBuilder
  ---@overload fun(self: CS.System.Text.StringBuilder, value: integer): CS.System.Text.StringBuilder
  ---@overload fun(self: CS.System.Text.StringBuilder, value: integer): CS.System.Text.StringBuilder
  ---@overload fun(self: CS.System.Text.StringBuilder, value: integer): CS.System.Text.StringBuilder
  ---@overload fun(self: CS.System.Text.StringBuilder, value: number): CS.System.Text.StringBuilder
  ---@overload fun(self: CS.System.Text.StringBuilder, value: number): CS.System.Text.StringBuilder
  ---@overload fun(self: CS.System.Text.StringBuilder, value: any): CS.System.Text.StringBuilder
  ---@overload fun(self: CS.System.Text.StringBuilder, value: userdata): CS.System.Text.StringBuilder
  ---@overload fun(self: CS.System.Text.StringBuilder, value: string): CS.System.Text.StringBuilder
  ---@overload fun(self: CS.System.Text.StringBuilder, value: CS.System.Text.StringBuilder): CS.System.Text.StringBuilder
  ---@overload fun(self: CS.System.Text.StringBuilder, value: integer): CS.System.Text.StringBuilder
  ---@overload fun(self: CS.System.Text.StringBuilder, value: integer): CS.System.Text.StringBuilder
  ---@overload fun(self: CS.System.Text.StringBuilder, value: integer): CS.System.Text.StringBuilder
  ---@overload fun(self: CS.System.Text.StringBuilder, value: string, repeatCount: integer): CS.System.Text.StringBuilder
  ---@overload fun(self: CS.System.Text.StringBuilder, provider: userdata, handler: userdata): CS.System.Text.StringBuilder, userdata
  ---@overload fun(self: CS.System.Text.StringBuilder, value: { Length: integer, [integer]: string }, startIndex: integer, charCount: integer): CS.System.Text.StringBuilder
  ---@overload fun(self: CS.System.Text.StringBuilder, value: string, startIndex: integer, count: integer): CS.System.Text.StringBuilder
  ---@overload fun(self: CS.System.Text.StringBuilder, value: CS.System.Text.StringBuilder, startIndex: integer, count: integer): CS.System.Text.StringBuilder
  function T:Append(handler) end

  ---@param format string
  ---@param arg0 any
  ---@return CS.System.Text.StringBuilder
  ---@overload fun(self: CS.System.Text.StringBuilder, format: string, ...: any): CS.System.Text.StringBuilder
  ---@overload fun(self: CS.System.Text.StringBuilder, provider: userdata, format: string, arg0: any): CS.System.Text.StringBuilder
  ---@overload fun(self: CS.System.Text.StringBuilder, provider: userdata, format: string, ...: any): CS.System.Text.StringBuilder
  ---@overload fun(self: CS.System.Text.StringBuilder, provider: userdata, format: userdata, ...: any): CS.System.Text.StringBuilder
  ---@overload fun(self: CS.System.Text.StringBuilder, format: string, arg0: any, arg1: any): CS.System.Text.StringBuilder
  ---@overload fun(self: CS.System.Text.StringBuilder, provider: userdata, format: string, arg0: any, arg1: any): CS.System.Text.StringBuilder
  ---@overload fun(self: CS.System.Text.StringBuilder, format: string, arg0: any, arg1: any, arg2: any): CS.System.Text.StringBuilder
  ---@overload fun(self: CS.System.Text.StringBuilder, provider: userdata, format: string, arg0: any, arg1: any, arg2: any): CS.System.Text.StringBuilder
  function T:AppendFormat(format, arg0) end

  ---@param separator string
  ---@param ... any
  ---@return CS.System.Text.StringBuilder
  ---@overload fun(self: CS.System.Text.StringBuilder, separator: string, ...: string): CS.System.Text.StringBuilder
  ---@overload fun(self: CS.System.Text.StringBuilder, separator: string, ...: any): CS.System.Text.StringBuilder
  ---@overload fun(self: CS.System.Text.StringBuilder, separator: string, ...: string): CS.System.Text.StringBuilder
  function T:AppendJoin(separator, ...) end

  ---@return CS.System.Text.StringBuilder
  ---@overload fun(self: CS.System.Text.StringBuilder, handler: userdata): CS.System.Text.StringBuilder, userdata
  ---@overload fun(self: CS.System.Text.StringBuilder, value: string): CS.System.Text.StringBuilder
  ---@overload fun(self: CS.System.Text.StringBuilder, provider: userdata, handler: userdata): CS.System.Text.StringBuilder, userdata
  function T:AppendLine() end

  ---@return CS.System.Text.StringBuilder
  function T:Clear() end

  ---@param sourceIndex integer
  ---@param destination { Length: integer, [integer]: string }
  ---@param destinationIndex integer
  ---@param count integer
  function T:CopyTo(sourceIndex, destination, destinationIndex, count) end

  ---@param capacity integer
  ---@return integer
  function T:EnsureCapacity(capacity) end

  ---@param sb CS.System.Text.StringBuilder
  ---@return boolean
  function T:Equals(sb) end

  ---@return userdata
  function T:GetChunks() end

  ---@param index integer
  ---@param value boolean
  ---@return CS.System.Text.StringBuilder
  ---@overload fun(self: CS.System.Text.StringBuilder, index: integer, value: integer): CS.System.Text.StringBuilder
  ---@overload fun(self: CS.System.Text.StringBuilder, index: integer, value: string): CS.System.Text.StringBuilder
  ---@overload fun(self: CS.System.Text.StringBuilder, index: integer, value: { Length: integer, [integer]: string }): CS.System.Text.StringBuilder
  ---@overload fun(self: CS.System.Text.StringBuilder, index: integer, value: number): CS.System.Text.StringBuilder
  ---@overload fun(self: CS.System.Text.StringBuilder, index: integer, value: integer): CS.System.Text.StringBuilder
  ---@overload fun(self: CS.System.Text.StringBuilder, index: integer, value: integer): CS.System.Text.StringBuilder
  ---@overload fun(self: CS.System.Text.StringBuilder, index: integer, value: integer): CS.System.Text.StringBuilder
  ---@overload fun(self: CS.System.Text.StringBuilder, index: integer, value: integer): CS.System.Text.StringBuilder
  ---@overload fun(self: CS.System.Text.StringBuilder, index: integer, value: number): CS.System.Text.StringBuilder
  ---@overload fun(self: CS.System.Text.StringBuilder, index: integer, value: number): CS.System.Text.StringBuilder
  ---@overload fun(self: CS.System.Text.StringBuilder, index: integer, value: any): CS.System.Text.StringBuilder
  ---@overload fun(self: CS.System.Text.StringBuilder, index: integer, value: string): CS.System.Text.StringBuilder
  ---@overload fun(self: CS.System.Text.StringBuilder, index: integer, value: integer): CS.System.Text.StringBuilder
  ---@overload fun(self: CS.System.Text.StringBuilder, index: integer, value: integer): CS.System.Text.StringBuilder
  ---@overload fun(self: CS.System.Text.StringBuilder, index: integer, value: integer): CS.System.Text.StringBuilder
  ---@overload fun(self: CS.System.Text.StringBuilder, index: integer, value: string, count: integer): CS.System.Text.StringBuilder
  ---@overload fun(self: CS.System.Text.StringBuilder, index: integer, value: { Length: integer, [integer]: string }, startIndex: integer, charCount: integer): CS.System.Text.StringBuilder
  function T:Insert(index, value) end

  ---@param startIndex integer
  ---@param length integer
  ---@return CS.System.Text.StringBuilder
  function T:Remove(startIndex, length) end

  ---@param oldChar string
  ---@param newChar string
  ---@return CS.System.Text.StringBuilder
  ---@overload fun(self: CS.System.Text.StringBuilder, oldValue: string, newValue: string): CS.System.Text.StringBuilder
  ---@overload fun(self: CS.System.Text.StringBuilder, oldChar: string, newChar: string, startIndex: integer, count: integer): CS.System.Text.StringBuilder
  ---@overload fun(self: CS.System.Text.StringBuilder, oldValue: string, newValue: string, startIndex: integer, count: integer): CS.System.Text.StringBuilder
  function T:Replace(oldChar, newChar) end

  ---@return string
  ---@overload fun(self: CS.System.Text.StringBuilder, startIndex: integer, length: integer): string
  function T:ToString() end
  CS.System.Text.StringBuilder = T
end

do
  ---@enum CS.System.Threading.ThreadPriority
  local T = {
    Lowest = 0,
    BelowNormal = 1,
    Normal = 2,
    AboveNormal = 3,
    Highest = 4,
  }
  CS.System.Threading.ThreadPriority = T
end
